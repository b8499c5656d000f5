#!/usr/bin/env bash
# Window test: runs the desktop executable on a virtual display, checks the pixels of its preview scene, then swipes
# over a row of tiles with a real (virtual) mouse and checks that exactly those tiles were painted.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# What GLFW, Mesa, the virtual display and the mouse driver need; installed only when something is missing.
packages=(xvfb xauth xdotool libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxcursor1 libxinerama1 libasound2 fonts-dejavu-core)
missing=()
for package in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$package" 2>/dev/null | grep -q "install ok installed" || missing+=("$package")
done
if [ ${#missing[@]} -gt 0 ]; then
    echo "window-test: installing ${missing[*]}"
    apt-get update -qq
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}" >/dev/null
fi

# A null ALSA device lets the audio backend open as it would on a machine with sound.
for conf in ../shared/notes/asound-null.conf ../../shared/notes/asound-null.conf; do
    if [ -f "$conf" ]; then export ALSA_CONFIG_PATH="$(cd "$(dirname "$conf")" && pwd)/$(basename "$conf")"; break; fi
done

app=src/Tessarin.Desktop/bin/Release/net10.0/Tessarin.Desktop.dll
if [ ! -f "$app" ] || [ ! -f tests/Tessarin.Tests/bin/Release/net10.0/Tessarin.Tests.dll ]; then
    dotnet build Tessarin.slnx -c Release
fi

out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
screen=(-s "-screen 0 1280x1024x24")

echo "window-test: no display and an unreachable one are refused in one line, without a crash"
for display in "" ":4711"; do
    set +e
    message=$(env -u WAYLAND_DISPLAY DISPLAY="$display" dotnet "$app" --frames 1 2>&1 >/dev/null)
    code=$?
    set -e
    echo "  DISPLAY='$display' -> exit $code: $message"
    if [ "$code" -ne 2 ] || [ "$(printf '%s\n' "$message" | wc -l)" -ne 1 ] || ! printf '%s' "$message" | grep -q -- "--headless --frames N"; then
        echo "window-test: expected exit 2 and one line naming --headless"; exit 1
    fi
done
dotnet "$app" --headless --frames 30 | grep -q "Headless: ran 30 frames"

echo "window-test: screenshot of the preview scene"
xvfb-run -a "${screen[@]}" dotnet "$app" --screenshot "$out/preview.png" --frames 10 | tee "$out/preview.log"
grep -q "First frame drawn" "$out/preview.log"

# The swipe: press on the L of the second row, drag over E, T, T, release. The points are those tiles' centres as
# the camera projects them in a 540 x 960 window (x = 69, 150, 230, 310; y = 360).
echo "window-test: swipe over the second row"
cat > "$out/swipe.sh" <<'SWIPE'
set -euo pipefail
dotnet "$1" --screenshot "$2" --frames 1500 > "$3" &
app=$!
window=$(xdotool search --sync --onlyvisible --name '^Tessarin$' | head -n 1)
sleep 0.5
xdotool mousemove --window "$window" 69 360
sleep 0.2
xdotool mousedown 1
sleep 0.15
for x in 90 110 130 150 170 190 210 230 250 270 290 310; do
    xdotool mousemove --window "$window" "$x" 361
    sleep 0.05
done
sleep 0.15
xdotool mouseup 1
wait "$app"
SWIPE
xvfb-run -a "${screen[@]}" bash "$out/swipe.sh" "$app" "$out/swipe.png" "$out/swipe.log"
cat "$out/swipe.log"
grep -q "Preview: stroke began" "$out/swipe.log"
grep -q "Preview: stroke ended .* after 4 tiles" "$out/swipe.log"

echo "window-test: checking the pixels"
TESSARIN_SCREENSHOT="$out/preview.png" TESSARIN_SWIPE_SCREENSHOT="$out/swipe.png" \
    dotnet test tests/Tessarin.Tests/Tessarin.Tests.csproj -c Release --no-build --filter "FullyQualifiedName~Tessarin.Tests.Desktop.ScreenshotPixelTests"
if [ -n "${TESSARIN_KEEP_SCREENSHOTS:-}" ]; then
    mkdir -p "$TESSARIN_KEEP_SCREENSHOTS" && cp "$out"/*.png "$TESSARIN_KEEP_SCREENSHOTS"/
fi
echo "window-test: passed"
