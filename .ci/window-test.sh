#!/usr/bin/env bash
# Window test: runs the game on a virtual display, checks the pixels of a 3 x 3 level, then solves the first level
# with a real (virtual) mouse swipe and again with key presses only, and checks that the game took the word and
# moved on.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

bash .ci/packages.sh

source .ci/null-audio.sh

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
dotnet "$app" --verbose --headless --frames 30 --data-dir "$out/headless" | grep -q "Headless: ran 30 frames"

# Saved progress and the log go to a throwaway folder, so runs never see each other's progress.
export TESSARIN_DATA_DIR="$out/data"

echo "window-test: screenshot of a 3 x 3 level"
# Frame 640 of a counted run: past the game title, the topic title and the level's pop-in.
xvfb-run -a "${screen[@]}" dotnet "$app" --verbose --level EN:25:300 --screenshot "$out/level.png" --frames 640 | tee "$out/level.log" | grep -v '^[ {}]'
grep -q "First frame drawn" "$out/level.log"

echo "window-test: the window resized, unmapped and brought back mid-level takes the next swipe"
# The test starts its own Xvfb and moves the window with xdotool; a plain test run skips it.
TESSARIN_WINDOW_FAULTS=1 bash .ci/run-one-test.sh Tessarin.Tests.Faults.WindowMovedAboutTests

# The runs whose output is read ask for every log line (--verbose); a player's terminal shows only warnings.
# Every real-time run starts the same way: the game on a level, its window found, and a wait until that level
# has been laid out and popped up (the game title and the topic title come first). Each run's script sources this
# with the program, its log and the level; it leaves the process in $app and the window in $window.
cat > "$out/launch.sh" <<'LAUNCH'
# Real time, as a player runs it; the timeout guards against a hang.
timeout 60 dotnet "$1" --verbose --level "$3" > "$2" &
app=$!
window=$(xdotool search --sync --onlyvisible --name '^Tessarin$' | head -n 1)
for _ in $(seq 1 300); do grep -q "^KickstartPuzzleLoad :" "$2" && break; sleep 0.1; done
sleep 1.5
LAUNCH

# The swipe: S, O, U, P clockwise over the 2 x 2 grid of the first level. The points are those tiles' centres as
# the camera projects them in a 540 x 960 window: columns at x = 204 and 336, rows at y = 414 and 546.
echo "window-test: swipe S-O-U-P on the first level"
cat > "$out/swipe.sh" <<'SWIPE'
set -euo pipefail
# The run is stopped once the game has moved on.
source "$(dirname "$0")/launch.sh" "$1" "$2" EN:10:100
xdotool mousemove --window "$window" 204 414
sleep 0.2
xdotool mousedown 1
sleep 0.15
for point in "240 414" "300 414" "336 414" "336 460" "336 510" "336 546" "300 546" "240 546" "204 546"; do
    xdotool mousemove --window "$window" $point
    sleep 0.08
done
sleep 0.15
xdotool mouseup 1
# The score panel shows and slides away; then the flow starts the next level.
for _ in $(seq 1 200); do grep -q "TriggerNextPuzzleStart g:10 l:200" "$2" && break; sleep 0.1; done
sleep 0.5
kill "$app"
wait "$app" || true
SWIPE
xvfb-run -a "${screen[@]}" bash "$out/swipe.sh" "$app" "$out/swipe.log"
grep -E "^(SEL|\[GM\] TriggerNextPuzzleStart)" "$out/swipe.log"
grep -q "^SEL: SOUP$" "$out/swipe.log"
grep -q "^\[GM\] TriggerNextPuzzleStart g:10 l:200" "$out/swipe.log"

echo "window-test: checking the pixels"
TESSARIN_SCREENSHOT="$out/level.png" \
    bash .ci/run-one-test.sh Tessarin.Tests.Desktop.ScreenshotPixelTests

# The keys: the cursor starts on S at the top-left; Space starts the word, Right, Down and Left take O, U and P
# (tools/Tessarin.LevelTool show EN 10 100), Enter commits it. With no word being spelled Escape opens the options
# menu; Up from no highlight lands on its last item (Close) and three more reach Quit Game, whichever items this
# device shows above them; Enter quits: the game saves and ends by itself, without being killed.
echo "window-test: S-O-U-P on the first level with the keys only"
cat > "$out/keys.sh" <<'KEYS'
set -euo pipefail
source "$(dirname "$0")/launch.sh" "$1" "$2" EN:10:100
xdotool key --window "$window" --delay 150 space Right Down Left Return
for _ in $(seq 1 200); do grep -q "TriggerNextPuzzleStart g:10 l:200" "$2" && break; sleep 0.1; done
xdotool key --window "$window" Escape
for _ in $(seq 1 50); do grep -q "^EVENT: Show Menu" "$2" && break; sleep 0.1; done
sleep 0.6
xdotool key --window "$window" --delay 150 Up Up Up Up Return
for _ in $(seq 1 50); do kill -0 "$app" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$app" 2>/dev/null; then echo "window-test: the menu's Quit Game did not close the game"; kill "$app"; exit 1; fi
wait "$app"
KEYS
rm -rf "$TESSARIN_DATA_DIR"
xvfb-run -a "${screen[@]}" bash "$out/keys.sh" "$app" "$out/keys.log"
grep -E "^(SEL|\[GM\] TriggerNextPuzzleStart)" "$out/keys.log"
grep -q "^SEL: SOUP$" "$out/keys.log"
grep -q "^\[GM\] TriggerNextPuzzleStart g:10 l:200" "$out/keys.log"
grep -q "^SEL: SOUP$" "$TESSARIN_DATA_DIR/tessarin.log"
# The solved level reached the disk before the game went.
grep -q '"levelSolved": *"1"' "$TESSARIN_DATA_DIR/preferences.json"
# The undo button: BEAR laid through the middle A of a 3 x 3 level leaves no way for LLAMA; a click on the undo
# button takes it back. Tile centres: columns at x = 170, 270 and 370, rows at y = 380, 480 and 580; the undo
# button's centre is at 270, 828. Then Escape opens the options menu and a click on its Quit Game item (centre at
# 270, 492 once the panel has swung in) closes the game.
echo "window-test: a wrong BEAR on EN 40/400 taken back with the undo button"
cat > "$out/undo.sh" <<'UNDO'
set -euo pipefail
source "$(dirname "$0")/launch.sh" "$1" "$2" EN:40:400
xdotool mousemove --window "$window" 170 380
sleep 0.2
xdotool mousedown 1
sleep 0.15
for point in "170 430" "170 480" "220 480" "270 480" "270 530" "270 580"; do
    xdotool mousemove --window "$window" $point
    sleep 0.08
done
sleep 0.15
xdotool mouseup 1
sleep 1
xdotool mousemove --window "$window" 270 828
sleep 0.2
xdotool mousedown 1
sleep 0.15
xdotool mouseup 1
for _ in $(seq 1 50); do grep -q "^Undo event 'BEAR'" "$2" && break; sleep 0.1; done
sleep 0.3
xdotool key --window "$window" Escape
for _ in $(seq 1 50); do grep -q "^EVENT: Show Menu" "$2" && break; sleep 0.1; done
sleep 0.6
xdotool mousemove --window "$window" 270 492
sleep 0.2
xdotool mousedown 1
sleep 0.15
xdotool mouseup 1
for _ in $(seq 1 50); do kill -0 "$app" 2>/dev/null || break; sleep 0.1; done
if kill -0 "$app" 2>/dev/null; then echo "window-test: a click on Quit Game did not close the game"; kill "$app"; exit 1; fi
wait "$app"
UNDO
xvfb-run -a "${screen[@]}" bash "$out/undo.sh" "$app" "$out/undo.log"
grep -E "^(SEL|Button Tap|Undo event)" "$out/undo.log"
grep -q "^SEL: BEAR$" "$out/undo.log"
grep -q "^Button Tap: UI Button - Undo$" "$out/undo.log"
grep -q "^Undo event 'BEAR'" "$out/undo.log"
grep -q "^HIT (Menu): Main Menu - QuitBtn$" "$out/undo.log"

if [ -n "${TESSARIN_KEEP_SCREENSHOTS:-}" ]; then
    mkdir -p "$TESSARIN_KEEP_SCREENSHOTS" && cp "$out"/*.png "$TESSARIN_KEEP_SCREENSHOTS"/
fi
echo "window-test: passed"
