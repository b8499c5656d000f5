#!/usr/bin/env bash
# Runs the built game against each fault a player's machine can throw at it and prints one row per case: the
# case, the exit code, the line(s) the game printed about it, whether the player's store came through intact
# and whether the game played on (the scripted player solved a level, or a swipe was taken in the window case).
#
#   tools/fault-matrix.sh [GAME] [CASE...]
#
# GAME is the built Tessarin.Desktop.dll (run with dotnet) or a published Tessarin.Desktop executable; it defaults
# to the Release build (built when missing); CASE picks cases by letter (a..j), all by default.
# Needs root (tmpfs mounts, in a mount namespace of its own so they vanish with it), jq, python3, Xvfb, xdotool and
# ImageMagick (.ci/packages.sh installs them).
# Exit 0 when every case kept the data and played on, 1 otherwise.
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
game=$root/src/Tessarin.Desktop/bin/Release/net10.0/Tessarin.Desktop.dll
if [[ ${1:-} == *.dll || ${1:-} == */* ]]; then
    game=$(realpath "$1")
    shift
fi
cases=("$@")
[[ ${#cases[@]} -gt 0 ]] || cases=(a b c d e f g h i j)

# Every mount below is private to this run.
if [[ -z ${FAULT_MATRIX_NAMESPACE:-} ]]; then
    [[ $(id -u) == 0 ]] || { echo "fault-matrix: needs root (tmpfs mounts)" >&2; exit 2; }
    FAULT_MATRIX_NAMESPACE=1 exec unshare -m --propagation private bash "$0" "$game" "${cases[@]}"
fi

if [[ ! -f $game ]]; then
    dotnet build -c Release "$root/src/Tessarin.Desktop" -nologo -v quiet >/dev/null
fi
check=$root/tests/Tessarin.Tests/bin/Release/net10.0/Tessarin.Tests.dll
# What starts the game: dotnet for the built dll, nothing for a published executable of its own.
runner() { if [[ $1 == *.dll ]]; then echo dotnet; fi; }
[[ -f $check ]] || dotnet build -c Release "$root/tests/Tessarin.Tests" -nologo -v quiet >/dev/null

work=$(mktemp -d "${TMPDIR:-/tmp}/tessarin-faults.XXXXXX")
pids=()
cleanup() {
    for pid in "${pids[@]}"; do kill "$pid" 2>/dev/null || true; done
    for m in $(grep -o " $work[^ ]*" /proc/mounts | sort -r); do umount "$m" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT
[[ -n ${FAULT_MATRIX_KEEP:-} ]] && trap - EXIT
screen=(-s "-screen 0 1280x1024x24")
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
unset TESSARIN_FONT TESSARIN_CONFIG_URL TESSARIN_DATA_DIR TESSARIN_LANG
# A null ALSA device lets the window cases open audio as on a machine with sound (case i takes it away).
null_alsa=$(ls "$root"/../shared/notes/asound-null.conf /work/shared/notes/asound-null.conf 2>/dev/null | head -n 1 || true)
[[ -n $null_alsa ]] && export ALSA_CONFIG_PATH=$null_alsa

# A player's store of a few solved levels, the same before every case.
seed=$work/seed
$(runner "$game") "$game" --headless --script solve --frames 900 --config-url "" --data-dir "$seed" >/dev/null 2>&1
rm -f "$seed/tessarin.log" "$seed/analytics.jsonl"
seed_levels=$(jq -r .levelSolved "$seed/preferences.json")

levels_in() { jq -r '.levelSolved // "0"' "$1/preferences.json" 2>/dev/null || echo 0; }
store_whole() { dotnet exec "$check" --check-store "$1" >/dev/null; }
fresh() { mkdir -p "$1" && cp "$seed/preferences.json" "$1/"; }

failures=0
row() { # case, how, exit, lines, intact, played
    printf '%-3s| %-44s| %4s | %-5s| %-5s| %s\n' "$1" "$2" "$3" "$5" "$6" "$4"
    [[ $5 == yes && $6 == yes ]] || failures=$((failures + 1))
}

# The lines a player sees: what the game printed, the first line of each run of an exception's stack only.
said() { grep -v '^\s*at ' "$1" | grep -v '^$' | awk 'NR > 1 { printf " ¦ " } { printf "%s", $0 } END { print "" }'; }

headless() { # data dir, output file, extra args...; echoes the exit code
    local data=$1 out=$2
    shift 2
    local rc=0
    timeout 60 $(runner "$game") "$game" --headless --script solve --frames 900 --data-dir "$data" "$@" >"$out" 2>&1 || rc=$?
    echo "$rc"
}

played_after() { # data dir: the store holds more solved levels than the seed
    (($(levels_in "$1") > seed_levels)) && echo yes || echo no
}

played_verbose() { # output of a --verbose run: a level was solved and recorded
    grep -q "ProgressManager - saving progress of level" "$1" && echo yes || echo no
}

case_a() {
    local d=$work/a
    fresh "$d"
    printf '{"totalScore": "473", "levelSolved": "3' >"$d/preferences.json"
    cp "$d/preferences.json" "$work/a.before"
    local rc; rc=$(headless "$d" "$work/a.out" --config-url "")
    local kept=no
    for f in "$d"/preferences.json.unreadable-*; do cmp -s "$f" "$work/a.before" && kept=yes && mv "$f" "$work/a.kept"; done
    local played=no
    (($(levels_in "$d") > 0)) && store_whole "$d" && played=yes
    row a "corrupt store (torn JSON)" "$rc" "$(said "$work/a.out")" "$kept" "$played"
}

case_b() {
    local d=$work/b
    mkdir -p "$d"
    mount -t tmpfs -o size=1m tmpfs "$d"
    cp "$seed/preferences.json" "$d/"
    mount -o remount,ro "$d"
    local rc; rc=$(headless "$d" "$work/b.out" --config-url "")
    headless "$d" "$work/b.verbose" --config-url "" --verbose >/dev/null
    local intact=no
    cmp -s "$d/preferences.json" "$seed/preferences.json" && intact=yes
    row b "read-only data folder (tmpfs remount,ro)" "$rc" "$(said "$work/b.out")" "$intact" "$(played_verbose "$work/b.verbose")"
}

case_c() {
    local d=$work/c
    mkdir -p "$d"
    mount -t tmpfs -o size=64k tmpfs "$d"
    cp "$seed/preferences.json" "$d/"
    dd if=/dev/zero of="$d/filler" bs=4k 2>/dev/null || true
    local rc; rc=$(headless "$d" "$work/c.out" --config-url "")
    headless "$d" "$work/c.verbose" --config-url "" --verbose >/dev/null
    local intact=no
    cmp -s "$d/preferences.json" "$seed/preferences.json" && intact=yes
    row c "full disk (64 KiB tmpfs filled)" "$rc" "$(said "$work/c.out")" "$intact" "$(played_verbose "$work/c.verbose")"
}

config_case() { # letter, how, url
    local d=$work/$1
    fresh "$d"
    local rc; rc=$(headless "$d" "$work/$1.out" --config-url "$3")
    local intact=no
    (($(levels_in "$d") >= seed_levels)) && store_whole "$d" && intact=yes
    { cat "$work/$1.out"; grep -E "^Remote Config - (Success|FAILED|Error)|^Error accessing" "$d/tessarin.log" | sed 's/^/(log) /'; } >"$work/$1.said"
    row "$1" "$2" "$rc" "$(said "$work/$1.said")" "$intact" "$(played_after "$d")"
}

case_d() { config_case d "no network (config url to a closed port)" "http://127.0.0.1:9/"; }

case_e() {
    local port
    exec 3< <(python3 -u -c '
import socket
s = socket.socket(); s.bind(("127.0.0.1", 0)); s.listen()
print(s.getsockname()[1])
held = []
while True:
    c, _ = s.accept(); held.append(c)
')
    pids+=($!)
    read -r port <&3
    local started=$SECONDS
    config_case e "hanging config server (accepts, never answers)" "http://127.0.0.1:$port/"
    echo "   (case e took $((SECONDS - started)) s)"
}

case_f() {
    mkdir -p "$work/garbage/config/v0"
    for name in test slot1 slot2 slot3 slot4; do
        head -c 3000 /dev/urandom >"$work/garbage/config/v0/$name.json"
    done
    local port
    # The system picks a free port, and the server names it once it listens.
    exec 4< <(python3 -u -c '
import functools, http.server, sys
handler = functools.partial(http.server.SimpleHTTPRequestHandler, directory=sys.argv[1])
server = http.server.ThreadingHTTPServer(("127.0.0.1", 0), handler)
print(server.server_address[1])
server.serve_forever()
' "$work/garbage" 2>/dev/null)
    pids+=($!)
    read -r port <&4
    config_case f "config server serving garbage (random bytes)" "http://127.0.0.1:$port/"
}

window() { # data dir, output file, extra args...; a counted window run under Xvfb, echoes the exit code
    local data=$1 out=$2
    shift 2
    local rc=0
    timeout 90 xvfb-run -a "${screen[@]}" $(runner "$game") "$game" --script solve --frames 900 --screenshot "$data.png" --data-dir "$data" --config-url "" "$@" >"$out" 2>&1 || rc=$?
    echo "$rc"
}

window_case() { # letter, how, data dir (holding the seed), output; the run is done by the caller
    local intact=no
    (($(levels_in "$3") >= seed_levels)) && store_whole "$3" && intact=yes
    row "$1" "$2" "$5" "$(said "$4")" "$intact" "$(played_after "$3")"
}

case_g() {
    local d=$work/g
    fresh "$d"
    printf '<?xml version="1.0"?>\n<fontconfig></fontconfig>\n' >"$work/fonts-empty.conf"
    mount -t tmpfs -o size=64k tmpfs /usr/share/fonts
    local rc; rc=$(FONTCONFIG_FILE=$work/fonts-empty.conf window "$d" "$work/g.out" --font "$work/no-such-font.ttf")
    umount /usr/share/fonts
    window_case g "no font (--font missing, fonts hidden)" "$d" "$work/g.out" "$rc"
}

case_h() {
    local d=$work/h copy=$work/game-copy
    fresh "$d"
    cp -r "$(dirname "$game")" "$copy"
    # The first English topic's baked picture, cut off half way through.
    local picture; picture=$(printf '%s/Pictures/topic-%02d.tpix' "$copy" 12)
    head -c "$(($(stat -c %s "$picture") / 2))" "$picture" >"$picture.half" && mv "$picture.half" "$picture"
    local rc; rc=$(game=$copy/$(basename "$game") window "$d" "$work/h.out")
    { cat "$work/h.out"; grep "^Picture" "$d/tessarin.log" | sed 's/^/(log) /'; } >"$work/h.said"
    window_case h "broken picture (topic-12.tpix cut in half)" "$d" "$work/h.said" "$rc"
}

case_i() {
    local d=$work/i
    fresh "$d"
    : >"$work/asound-empty.conf"
    local rc; rc=$(ALSA_CONFIG_PATH=$work/asound-empty.conf window "$d" "$work/i.out")
    window_case i "no audio device (empty ALSA config)" "$d" "$work/i.out" "$rc"
}

case_j() {
    local d=$work/j
    mkdir -p "$d"
    cat >"$work/window.sh" <<'WINDOW'
set -uo pipefail
game=$1 data=$2 log=$3 shots=$4
run=("$game")
[[ $game == *.dll ]] && run=(dotnet "$game")
"${run[@]}" --verbose --level EN:10:100 --data-dir "$data" --config-url "" >"$log" 2>&1 &
app=$!
window=$(xdotool search --sync --onlyvisible --name '^Tessarin$' | head -n 1)
for _ in $(seq 1 300); do grep -q "^KickstartPuzzleLoad :" "$log" && break; sleep 0.1; done
sleep 1.5
# (The outer timeout guards against a hang; $app is the game itself, so its own exit code is what wait gives.)
# Mid-level: smaller, then minimised (iconified, and unmapped, as there is no window manager), then back.
xdotool windowsize "$window" 400 700; sleep 0.7
import -window root "$shots-small.png"
xdotool windowminimize "$window" 2>/dev/null; xdotool windowunmap "$window"; sleep 1
xdotool windowmap "$window"; xdotool windowfocus "$window" 2>/dev/null; sleep 0.5
xdotool windowsize "$window" 540 960; sleep 1
import -window root "$shots-back.png"
# The swipe S-O-U-P over the first level's tiles at the 540 x 960 size.
xdotool mousemove --window "$window" 204 414; sleep 0.2
xdotool mousedown 1; sleep 0.15
for point in "240 414" "300 414" "336 414" "336 460" "336 510" "336 546" "300 546" "240 546" "204 546"; do
    xdotool mousemove --window "$window" $point; sleep 0.08
done
sleep 0.15; xdotool mouseup 1
for _ in $(seq 1 200); do grep -q "TriggerNextPuzzleStart g:10 l:200" "$log" && break; sleep 0.1; done
sleep 0.5
kill "$app"
wait "$app"
WINDOW
    local rc=0
    timeout 90 xvfb-run -a "${screen[@]}" bash "$work/window.sh" "$game" "$d" "$work/j.log" "$work/j" >"$work/j.out" 2>&1 || rc=$?
    # Drawn on: the picture of the window differs from one moment to the next (not a frozen or black frame).
    local drawn=no
    if [[ -f $work/j-small.png && -f $work/j-back.png ]] \
        && [[ $(convert "$work/j-back.png" -crop 540x960+0+0 -format '%[fx:standard_deviation]' info:) != 0 ]] \
        && ! cmp -s "$work/j-small.png" "$work/j-back.png"; then
        drawn=yes
    fi
    local played=no
    grep -q "^SEL: SOUP$" "$work/j.log" && grep -q "TriggerNextPuzzleStart g:10 l:200" "$work/j.log" && [[ $drawn == yes ]] && played=yes
    local intact=no
    [[ $(levels_in "$d") -ge 1 ]] && store_whole "$d" && intact=yes
    # The log of this run has every line (--verbose): what shows the swipe taken, and anything that went wrong.
    grep -E "^SEL: |TriggerNextPuzzleStart|xception|Warn|could not|failed" "$work/j.log" | grep -v '^\s*at ' | grep -v "Backend / failed\|RC:failed" | sed 's/^/(verbose) /' >"$work/j.said" || true
    cat "$work/j.out" >>"$work/j.said"
    cp "$work/j-back.png" "${FAULT_MATRIX_SHOTS:-/tmp}/fault-matrix-window.png" 2>/dev/null || true
    row j "window resized 400x700, minimised, restored" "$rc" "$(said "$work/j.said")" "$intact" "$played"
}

printf '%-3s| %-44s| %4s | %-5s| %-5s| %s\n' case "how it was made" exit data played "line(s) the game printed (¦ between lines; (log) = tessarin.log)"
for c in "${cases[@]}"; do
    "case_$c"
done
exit $((failures > 0))
