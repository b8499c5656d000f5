#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments while the scripted player plays, again and again, and checks
# after each kill that the player's store is a whole copy (it parses, its totals are those of the levels it
# records as solved, they never go back) and that the next start plays on from it.
#
#   tools/kill-loop.sh [GAME]
#
# GAME is the game's executable (a published Tessarin.Desktop) or its Tessarin.Desktop.dll (run with dotnet);
# without it the game is published self-contained for linux-x64 into a temporary folder first.
# KILLS=200 kills (KILLS=20 for a short run), MIN_MS=100 and MAX_MS=1200 bound the time before each kill,
# SEED fixes the delays. When a run of starts has finished every topic the player can finish, a new round
# starts on a fresh data folder in the other language. Exit 0 when every store was whole, 1 otherwise.
set -euo pipefail

KILLS=${KILLS:-200}
MIN_MS=${MIN_MS:-100}
MAX_MS=${MAX_MS:-1200}
SEED=${SEED:-$$}
RANDOM=$SEED

root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/tessarin-kill-loop.XXXXXX")
trap 'rm -rf "$work"' EXIT

if [[ $# -gt 1 ]]; then
    echo "usage: $0 [GAME]" >&2
    exit 2
fi

if [[ $# -eq 1 ]]; then
    game=$(realpath "$1")
    [[ -f $game ]] || { echo "kill-loop: no game at '$game'" >&2; exit 2; }
else
    echo "kill-loop: publishing the game into $work/publish"
    dotnet publish "$root/src/Tessarin.Desktop" -p:PublishProfile=linux-x64 -o "$work/publish" -nologo -v quiet >"$work/publish.log" 2>&1 \
        || { cat "$work/publish.log" >&2; exit 1; }
    game=$work/publish/Tessarin.Desktop
fi

if [[ $game == *.dll ]]; then
    run=(dotnet "$game")
else
    run=("$game")
fi

# The store check is the test assembly run as a program: it reads the store with the game's own catalogues.
echo "kill-loop: building the store check"
dotnet build -c Release "$root/tests/Tessarin.Tests" -nologo -v quiet >"$work/check-build.log" 2>&1 \
    || { cat "$work/check-build.log" >&2; exit 1; }
check=$root/tests/Tessarin.Tests/bin/Release/net10.0/Tessarin.Tests.dll

field() { sed -n "s/.*\\b$1=\\([0-9a-z]*\\).*/\\1/p" <<<"$2"; }

kills=0 torn=0 aside=0 bad=0 back=0 early=0 crashed=0 nostore=0 rounds=0
min_total='' max_total=0 max_levels=0
round_finals=()
languages=(EN RO)
round=0
lang=${languages[0]}
data=$work/round-0
mkdir -p "$data"
last_total=0 last_levels=0
started=$EPOCHREALTIME

for ((kill = 1; kill <= KILLS; kill++)); do
    delay_ms=$((MIN_MS + RANDOM % (MAX_MS - MIN_MS + 1)))
    out=$work/run-$kill.out
    "${run[@]}" --headless --script solve --frames 100000000 --lang "$lang" --config-url "" --data-dir "$data" >"$out" 2>&1 &
    pid=$!
    sleep "$(printf '%d.%03d' $((delay_ms / 1000)) $((delay_ms % 1000)))"
    if kill -KILL "$pid" 2>/dev/null; then
        kills=$((kills + 1))
    else
        early=$((early + 1))
    fi
    rc=0
    wait "$pid" 2>/dev/null || rc=$?
    if grep -q "Unhandled exception" "$out"; then
        crashed=$((crashed + 1))
        echo "kill $kill: the game printed an unhandled exception:" >&2
        head -20 "$out" >&2
    fi

    verdict=$(dotnet exec "$check" --check-store "$data") || true
    total=$(field total "$verdict")
    levels=$(field levels "$verdict")
    [[ $(field torn "$verdict") == 1 ]] && torn=$((torn + 1))
    [[ $(field store "$verdict") == none ]] && nostore=$((nostore + 1))
    a=$(field aside "$verdict")
    aside=$((aside + ${a:-0}))
    if [[ $verdict != *" ok" ]]; then
        bad=$((bad + 1))
        echo "kill $kill (after ${delay_ms} ms, exit $rc, $lang, $data): $verdict" >&2
        cp -r "$data" "$root/kill-loop-failed-$kill" 2>/dev/null || true
    fi
    if ((total < last_total || levels < last_levels)); then
        back=$((back + 1))
        echo "kill $kill: the store went back from total=$last_total levels=$last_levels to total=$total levels=$levels" >&2
    fi
    last_total=$total last_levels=$levels
    [[ -z $min_total ]] || ((total < min_total)) && min_total=$total
    ((total > max_total)) && max_total=$total
    ((levels > max_levels)) && max_levels=$levels

    if [[ $(field open "$verdict") == 1 ]]; then
        round_finals+=("$lang:levels=$levels,total=$total")
        rounds=$((rounds + 1))
        round=$((round + 1))
        lang=${languages[$((round % 2))]}
        data=$work/round-$round
        mkdir -p "$data"
        last_total=0 last_levels=0
    fi
done

duration=$(awk "BEGIN { print $EPOCHREALTIME - $started }")
echo
echo "kill-loop figures (seed $SEED, ${MIN_MS}-${MAX_MS} ms before each kill, game: $game)"
echo "  kills (SIGKILL while playing):          $kills"
echo "  runs that ended before their kill:      $early"
echo "  kills that landed mid-save (.tmp left): $torn"
echo "  kills before the first save (no store): $nostore"
echo "  stores moved aside:                     $aside"
echo "  stores not whole (parse or totals):     $bad"
echo "  stores that went back:                  $back"
echo "  runs with an unhandled exception:       $crashed"
echo "  total score after a kill:               min ${min_total:-0}, max $max_total (levels solved max $max_levels)"
echo "  rounds played to the closing board:     $rounds (${round_finals[*]:-none}), then round $((round + 1)) in $lang at total=$last_total"
printf '  duration:                               %.0f s\n' "$duration"

((early == 0 && aside == 0 && bad == 0 && back == 0 && crashed == 0))
