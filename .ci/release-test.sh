#!/usr/bin/env bash
# Release test: publishes the linux-x64 release as a player downloads it (self-contained, compiled ahead), checks it
# carries no other platform's native libraries, runs the published executable headless and on a virtual display
# (the title screen, checked to be drawn), and prints the release's size and the time from launch to its first frame.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

bash .ci/packages.sh

# A null ALSA device lets the audio backend open as it would on a machine with sound.
for conf in ../shared/notes/asound-null.conf ../../shared/notes/asound-null.conf; do
    if [ -f "$conf" ]; then export ALSA_CONFIG_PATH="$(cd "$(dirname "$conf")" && pwd)/$(basename "$conf")"; break; fi
done

release=src/Tessarin.Desktop/bin/publish/linux-x64
app="$release/Tessarin.Desktop"
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
screen=(-s "-screen 0 1280x1024x24")

echo "release-test: publishing linux-x64"
# From clean: compiled output left by a publish of another kind (not one image) would be taken up again.
rm -rf "$release" src/Tessarin.Desktop/obj/Release/net10.0/linux-x64
dotnet publish src/Tessarin.Desktop -p:PublishProfile=linux-x64 | tail -n 1
test -x "$app"

echo "release-test: only linux-x64 native libraries"
problems=()
[ -d "$release/runtimes" ] && problems+=("a runtimes folder")
while IFS= read -r -d '' file; do
    problems+=("${file#"$release"/}")
done < <(find "$release" \( -name '*.dylib' -o -name '*.exe' -o -name '*.a' -o -name '*.so.dbg' \) -print0)
# Every .dll is a .NET assembly (its metadata starts with BSJB); a Windows library would not be.
for file in "$release"/*.dll; do
    grep -q BSJB "$file" || problems+=("${file#"$release"/} (a native Windows library)")
done
# Every .so is a 64-bit x86 ELF library: ELF magic, class 2 (64-bit), machine 0x3e (x86-64).
for file in "$release"/*.so; do
    header=$(od -An -tx1 -N20 "$file" | tr -d ' \n')
    [[ "$header" == 7f454c4602* && "${header:36:4}" == 3e00 ]] || problems+=("${file#"$release"/} (not an x86-64 Linux library)")
done
for needed in libraylib.so libSkiaSharp.so libHarfBuzzSharp.so; do
    [ -f "$release/$needed" ] || problems+=("$needed is missing")
done
if [ ${#problems[@]} -gt 0 ]; then
    printf 'release-test: unexpected in the release: %s\n' "${problems[@]}"
    exit 1
fi

echo "release-test: headless, 60 frames"
"$app" --verbose --headless --frames 60 --data-dir "$out/headless" | tee "$out/headless.log" | grep "^Headless: ran"
grep -q "^Headless: ran 60 frames" "$out/headless.log"

echo "release-test: the title screen on a virtual display"
xvfb-run -a "${screen[@]}" "$app" --verbose --screenshot "$out/title.png" --frames 60 --data-dir "$out/title" > "$out/title.log"
grep "First frame drawn" "$out/title.log"
test -s "$out/title.png"
if [ ! -f tests/Tessarin.Tests/bin/Release/net10.0/Tessarin.Tests.dll ]; then
    dotnet build tests/Tessarin.Tests -c Release
fi
TESSARIN_RELEASE_SCREENSHOT="$out/title.png" \
    bash .ci/run-one-test.sh Tessarin.Tests.Desktop.ReleaseScreenshotTests

# The figures: the release's size, and launch to first frame (as the game logs it) over ten launches on one display.
cat > "$out/launches.sh" <<'LAUNCHES'
set -euo pipefail
for run in $(seq 1 10); do
    "$1" --verbose --frames 3 --data-dir "$2/launch-$run" | grep -o "First frame drawn [0-9]* ms" | grep -o "[0-9]*" | head -n 1
done
LAUNCHES
xvfb-run -a "${screen[@]}" bash "$out/launches.sh" "$app" "$out" > "$out/first-frames.txt"
figures=$(sort -n "$out/first-frames.txt" | paste -sd ' ')
median=$(sort -n "$out/first-frames.txt" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }')
size=$(du -sm "$release" | cut -f1)
files=$(find "$release" -type f | wc -l)
echo "release-test: linux-x64 release: $size MB in $files files ($release)"
echo "release-test: launch to first frame: median $median ms of 10 launches ($figures ms)"
echo "release-test: passed"
