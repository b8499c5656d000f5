#!/usr/bin/env bash
# Window end to end: for each language the built game starts in real time on a virtual display from a fresh data
# folder and its title screen, and a mouse driven by xdotool solves the first three levels, opens and closes the
# options menu with clicks and quits through it (.ci/e2e/play.sh). Then the stored progress must show three levels
# solved and the log each level's completion. No network: the remote configuration address is empty.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
started=$SECONDS

bash .ci/packages.sh

source .ci/null-audio.sh

app=src/Tessarin.Desktop/bin/Release/net10.0/Tessarin.Desktop.dll
leveltool=tools/Tessarin.LevelTool/bin/Release/net10.0/Tessarin.LevelTool.dll
if [ ! -f "$app" ] || [ ! -f "$leveltool" ]; then
    dotnet build Tessarin.slnx -c Release
fi

out=$(mktemp -d)
# The logs and any failure screen stay for a look when a run fails.
trap 'status=$?; if [ "$status" -eq 0 ]; then rm -rf "$out"; else echo "window-e2e: logs kept in $out" >&2; fi' EXIT

for lang in EN RO; do
    run=$SECONDS
    data="$out/data-$lang"
    mkdir -p "$data"
    echo "window-e2e: $lang, from the title screen on a fresh data folder"
    TESSARIN_DATA_DIR="$data" xvfb-run -a -s "-screen 0 1280x1024x24" bash .ci/e2e/play.sh "$app" "$leveltool" "$lang" "$out/$lang.log"

    # What the game kept: three levels solved, and in its own log the three completions and the start of the fourth.
    if ! grep -q '"levelSolved": *"3"' "$data/preferences.json"; then
        echo "window-e2e [$lang]: preferences.json does not show three levels solved:" >&2
        grep -E '"level' "$data/preferences.json" >&2 || cat "$data/preferences.json" >&2
        exit 1
    fi
    done_lines=$(grep -c "^Level done '" "$data/tessarin.log" || true)
    if [ "$done_lines" -ne 3 ] || [ "$(grep -c '^On screen, tiles of level ' "$data/tessarin.log" || true)" -ne 4 ]; then
        echo "window-e2e [$lang]: tessarin.log shows $done_lines level completions, expected 3 and the fourth level laid out" >&2
        grep -E "^(SEL: |Level done|\[GM\] TriggerNextPuzzleStart)" "$data/tessarin.log" >&2 || true
        exit 1
    fi
    grep -E "^(SEL: |Level done)" "$data/tessarin.log" | sed 's/^/  /'
    echo "window-e2e: $lang passed in $((SECONDS - run)) s"
done
echo "window-e2e: passed in $((SECONDS - started)) s"
