#!/usr/bin/env bash
# Runs inside the virtual display (see .ci/window-e2e.sh): starts the game from its title screen on a fresh data
# folder, solves the first three levels with the mouse, opens the options menu with a click on the menu button and
# closes it with a click on Close, then opens it again and quits with a click on Quit Game.
# Usage: play.sh APP LEVELTOOL LANG LOG
# Where to press comes from the game's own "On screen, ..." log lines (tiles, buttons and menu items in window
# pixels, written once each is in place); the words and the cells they run over come from the level tool's hand
# hints for the level the tiles line names. Every wait is on a log line, with a timeout.
set -euo pipefail
app=$1 leveltool=$2 lang=$3 log=$4

fail() {
    echo "window-e2e [$lang]: $*" >&2
    echo "--- last lines of the log ($log)" >&2
    grep -v '^[ {}]' "$log" | tail -n 25 >&2 || true
    if command -v import >/dev/null 2>&1; then
        import -window root "${log%.log}-failure.png" 2>/dev/null && echo "--- screen kept in ${log%.log}-failure.png" >&2
    fi
    [ -n "${game:-}" ] && kill "$game" 2>/dev/null
    exit 1
}

# Waits until the log holds at least COUNT lines matching the pattern (grep -E); fails after SECONDS.
wait_for() {
    local pattern=$1 count=$2 seconds=$3 what=$4 tries
    tries=$((seconds * 20))
    while [ "$(grep -cE -- "$pattern" "$log" || true)" -lt "$count" ]; do
        kill -0 "$game" 2>/dev/null || fail "the game ended while waiting for $what (line $count matching '$pattern')"
        tries=$((tries - 1))
        [ "$tries" -gt 0 ] || fail "no $what within ${seconds} s (expected line $count matching '$pattern')"
        sleep 0.05
    done
}

# The COUNT-th line matching the pattern.
nth_line() { grep -E -- "$1" "$log" | sed -n "$2p"; }

# "X Y" of the point named NAME in an "On screen, ..." line.
point_of() {
    local line=$1 name=$2
    printf '%s\n' "${line#*: }" | tr ';' '\n' | sed 's/^ //' | awk -v n="$name" '{ p = $NF; $NF = ""; sub(/ $/, ""); if ($0 == n || $1 == n) { sub(",", " ", p); print p; exit } }'
}

# Presses on the point named NAME in an "On screen, ..." line.
press_on() {
    local at
    at=$(point_of "$1" "$2")
    [ -n "$at" ] || fail "no $2 in: $1"
    press_at "$at"
}

press_at() {
    xdotool mousemove --window "$window" $1
    sleep 0.1
    xdotool mousedown 1
    sleep 0.05
    xdotool mouseup 1
}

# Swipes over the cells given as "c,r c,r ...": presses on the first, passes through each next tile's centre in
# a few steps, lifts on the last.
swipe() {
    local tiles=$1 cell from to x0 y0 x1 y1 step
    read -r x0 y0 <<<"$(point_of "$tiles" "$2")"
    [ -n "$x0" ] || fail "no tile $2 in: $tiles"
    xdotool mousemove --window "$window" "$x0" "$y0"
    sleep 0.1
    xdotool mousedown 1
    sleep 0.1
    shift 2
    for cell in "$@"; do
        read -r x1 y1 <<<"$(point_of "$tiles" "$cell")"
        [ -n "$x1" ] || fail "no tile $cell in: $tiles"
        for step in 1 2 3; do
            xdotool mousemove --window "$window" $((x0 + (x1 - x0) * step / 3)) $((y0 + (y1 - y0) * step / 3))
            sleep 0.04
        done
        x0=$x1 y0=$y1
    done
    sleep 0.1
    xdotool mouseup 1
}

# The hand hints give the first, turning and last cells of each word ("WORD,delay,x,y,c0,r0,c1,r1,..."); the
# cells in between lie on the straight runs between them.
cells_of_hint() {
    local fields c r c1 r1 out
    IFS=, read -r -a fields <<<"$1"
    c=${fields[4]} r=${fields[5]} out="$c,$r"
    for ((i = 6; i < ${#fields[@]}; i += 2)); do
        c1=${fields[i]} r1=${fields[i + 1]}
        while [ "$c" != "$c1" ] || [ "$r" != "$r1" ]; do
            [ "$c" -lt "$c1" ] && c=$((c + 1))
            [ "$c" -gt "$c1" ] && c=$((c - 1))
            [ "$r" -lt "$r1" ] && r=$((r + 1))
            [ "$r" -gt "$r1" ] && r=$((r - 1))
            out="$out $c,$r"
        done
    done
    echo "$out"
}

args=(--verbose --config-url "")
[ "$lang" = EN ] || args+=(--lang "$lang")
# Real time, as a player runs it; the timeout only guards against a hang.
timeout 120 dotnet "$app" "${args[@]}" >"$log" 2>&1 &
game=$!
window=$(timeout 20 xdotool search --sync --onlyvisible --name '^Tessarin$' | head -n 1) || true
[ -n "$window" ] || fail "no window called Tessarin"

words=0
for level in 1 2 3; do
    wait_for '^On screen, tiles of level ' "$level" 30 "tiles of level $level"
    tiles=$(nth_line '^On screen, tiles of level ' "$level")
    id=${tiles#On screen, tiles of level }
    id=${id%%:*}
    hints=$(dotnet "$leveltool" show "$lang" "${id%/*}" "${id#*/}" | sed -n 's/^ *hand: //p') || fail "the level tool could not show $lang $id"
    [ -n "$hints" ] || fail "the level tool gave no hand hints for $lang $id"
    while read -r hint; do
        word=${hint%%,*}
        words=$((words + 1))
        # shellcheck disable=SC2046 # the cells are words of their own
        swipe "$tiles" $(cells_of_hint "$hint")
        wait_for '^SEL: ' "$words" 10 "word $word swiped on level $id"
        got=$(nth_line '^SEL: ' "$words")
        [ "$got" = "SEL: $word" ] || fail "on level $id the swipe spelled '${got#SEL: }', not $word"
    done <<<"$hints"
    wait_for "^Level done '" "$level" 20 "the end of level $id"
    echo "window-e2e [$lang]: level $id solved ($(printf '%s' "$hints" | cut -d, -f1 | tr '\n' ' '| sed 's/ $//'))"
done

# The fourth level is in place with its buttons: the menu button opens the menu, Close shuts it.
wait_for '^On screen, tiles of level ' 4 30 "the fourth level"
wait_for '^On screen, buttons: ' 4 10 "the buttons of the fourth level"
buttons=$(nth_line '^On screen, buttons: ' 4)
press_on "$buttons" Menu
wait_for '^Button Tap: UI Button - Menu$' 1 5 "a press on the menu button"
wait_for '^On screen, menu: ' 1 5 "the options menu swung in"
press_on "$(nth_line '^On screen, menu: ' 1)" Close
wait_for '^HIT \(Menu\): Main Menu - Close$' 1 5 "a press on the menu's Close"
# It swings in again only once it has closed.
press_on "$buttons" Menu
wait_for '^On screen, menu: ' 2 5 "the options menu swung in a second time"
press_on "$(nth_line '^On screen, menu: ' 2)" QuitBtn
wait_for '^HIT \(Menu\): Main Menu - QuitBtn$' 1 5 "a press on the menu's Quit Game"
for _ in $(seq 1 100); do kill -0 "$game" 2>/dev/null || break; sleep 0.05; done
kill -0 "$game" 2>/dev/null && fail "Quit Game did not close the game within 5 s"
set +e
wait "$game"
code=$?
set -e
[ "$code" -eq 0 ] || fail "the game ended with exit code $code after Quit Game"
echo "window-e2e [$lang]: menu opened and closed by clicks, Quit Game closed the game"
