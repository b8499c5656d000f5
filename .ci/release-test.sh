#!/usr/bin/env bash
# Release test: publishes the linux-x64 release as a player downloads it (self-contained, compiled ahead), checks it
# carries no other platform's native libraries, runs the published executable headless and on a virtual display
# (the title screen, checked to be drawn), and prints the release's size and the time from launch to its first frame.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

bash .ci/packages.sh

source .ci/null-audio.sh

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
for needed in libraylib.so libSkiaSharp.so; do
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

# The figures: the release's size, and launch to first frame (as the game logs it) on one display. Mesa's software
# GL compiles the game's shaders on their first use and keeps them in its on-disk cache (MESA_SHADER_CACHE_DIR), so
# a first launch on a fresh machine ("cold") and every later one ("warm", the usual launch) are measured apart, each
# with a cache of its own: the figures do not depend on what this machine ran before. Warm: ten launches after one
# that fills the cache; cold: five launches, each with an empty cache. With --verbose the game also logs when each
# step of its launch ended; the last warm launch's line is printed.
cat > "$out/launches.sh" <<'LAUNCHES'
set -euo pipefail
app=$1 out=$2 kind=$3 count=$4
if [ "$kind" = warm ]; then
    MESA_SHADER_CACHE_DIR="$out/cache-warm" "$app" --frames 3 --data-dir "$out/warm-fill" > /dev/null 2>&1
fi
for run in $(seq 1 "$count"); do
    cache="$out/cache-warm"
    [ "$kind" = cold ] && cache="$out/cache-cold-$run"
    MESA_SHADER_CACHE_DIR="$cache" "$app" --verbose --frames 3 --data-dir "$out/$kind-$run" > "$out/$kind-$run.log"
    grep -o "First frame drawn [0-9]* ms" "$out/$kind-$run.log" | grep -o "[0-9]*" | head -n 1
done
LAUNCHES
median() { sort -n "$1" | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
xvfb-run -a "${screen[@]}" bash "$out/launches.sh" "$app" "$out" warm 10 > "$out/first-frames-warm.txt"
xvfb-run -a "${screen[@]}" bash "$out/launches.sh" "$app" "$out" cold 5 > "$out/first-frames-cold.txt"
size=$(du -sm "$release" | cut -f1)
files=$(find "$release" -type f | wc -l)
load=$(cut -d ' ' -f 1 /proc/loadavg)
echo "release-test: linux-x64 release: $size MB in $files files ($release)"
echo "release-test: launch to first frame, shader cache warm: median $(median "$out/first-frames-warm.txt") ms of 10 launches ($(sort -n "$out/first-frames-warm.txt" | paste -sd ' ') ms; load $load)"
echo "release-test: launch to first frame, shader cache cold (a first launch): median $(median "$out/first-frames-cold.txt") ms of 5 launches ($(sort -n "$out/first-frames-cold.txt" | paste -sd ' ') ms)"
grep -h "Launch timeline" "$out/warm-10.log" | sed 's/^/release-test: /'
echo "release-test: passed"
