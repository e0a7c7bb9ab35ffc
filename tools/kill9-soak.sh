#!/usr/bin/env bash
# Kills `zoomvault sim --data-dir` with SIGKILL at random moments of scripted runs and checks each killed
# store against a replay of the same seed: the progress table must be exactly the state after some whole
# number of run ends (the runs the killed copy reported, or one more whose end was on disk before its line
# was printed). A store that holds half a run end, lost an acknowledged one, or could not be opened fails.
#
# Usage: tools/kill9-soak.sh [N] [RUNS]
#   N     kills (default 100)
#   RUNS  runs each killed session would play if left alone (default 20000, some seconds of play)
# Needs: the .NET SDK, sqlite3. Prints one line per kill and a summary; exits 1 if any store was wrong.
set -euo pipefail

kills=${1:-100}
runs=${2:-20000}
level=1
root=$(cd "$(dirname "$0")/.." && pwd)
work=$(mktemp -d "${TMPDIR:-/tmp}/zoomvault-kill9-XXXXXX")
trap 'rm -rf "$work"' EXIT

dotnet build -c Release "$root/src/ZoomVault.Desktop" -o "$work/bin" -nologo -v q >/dev/null
game="$work/bin/zoomvault.dll"
command -v sqlite3 >/dev/null || { echo "kill9-soak: sqlite3 is needed to read the stores" >&2; exit 2; }

sim() { dotnet "$game" sim --level "$level" --pilot random "$@"; }

# The progress table as sorted key=value lines ("" for a store with no table yet: a kill during the very
# first open leaves the file SQLite had just made).
table() {
    local db="$1/progress.db" tables
    [[ -f $db ]] || return 0
    tables=$(sqlite3 "$db" "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'progress';" 2>/dev/null) || { echo "UNREADABLE"; return 0; }
    (( tables == 0 )) && return 0
    sqlite3 "$db" "SELECT key || '=' || value FROM progress ORDER BY key;" 2>/dev/null || echo "UNREADABLE"
}

# The state a fresh store reaches after $2 whole runs of seed $1 (0: the session's start-up writes only).
replay() {
    local dir="$work/replay-$1-$2"
    if [[ ! -d $dir ]]; then
        mkdir -p "$dir"
        if (( $2 == 0 )); then
            sim --seed "$1" --runs 1 --seconds 0.001 --data-dir "$dir" >/dev/null
        else
            sim --seed "$1" --runs "$2" --seconds 60 --data-dir "$dir" >/dev/null
        fi
    fi
    table "$dir"
}

# True when $1 holds nothing of a run end and only lines the replay of one run (seed $2) also holds.
start_up_only() {
    grep -qE '^(BEST_|TOTAL_CONSUMABLES=|ADS_DEATH_COUNT=)' <<<"$1" && return 1
    [[ -z $(comm -23 <(sort <<<"$1") <(replay "$2" 1 | sort)) ]]
}

wrong=0 at_start=0 mid_session=0 finished=0 as_reported=0 one_more=0 acknowledged_runs=0 kept_aside=0 unclean=0
for (( i = 1; i <= kills; i++ )); do
    seed=$(( 1000 + i ))
    data="$work/killed-$i"
    mkdir -p "$data"
    delay=$(awk -v r="$RANDOM" 'BEGIN { printf "%.3f", 0.05 + (r / 32767) * 2.5 }')
    # Started directly, not through the function, so $! is the game's own process and the kill reaches it.
    dotnet "$game" sim --level "$level" --pilot random --seed "$seed" --runs "$runs" --seconds 60 --data-dir "$data" >"$work/out-$i" 2>"$work/err-$i" &
    pid=$!
    sleep "$delay"
    if kill -9 "$pid" 2>/dev/null; then killed=yes; else killed=no; fi
    wait "$pid" 2>/dev/null || true

    # Whole lines only: a line cut by the kill was never acknowledged.
    reported=$(grep -c '"ended"' "$work/out-$i" || true)
    if [[ $killed == no ]]; then
        finished=$(( finished + 1 ))
        reported=$runs
    elif (( reported == 0 )); then
        at_start=$(( at_start + 1 ))
    else
        mid_session=$(( mid_session + 1 ))
    fi
    acknowledged_runs=$(( acknowledged_runs + reported ))

    # Read from a copy: sqlite3 closing the file would checkpoint the journal the game's next start must find.
    cp -r "$data" "$work/look-$i"
    state=$(table "$work/look-$i")
    verdict=WRONG
    if [[ $state == "$(replay "$seed" "$reported")" ]]; then
        verdict="= replay of $reported runs"
        as_reported=$(( as_reported + 1 ))
    elif (( reported < runs )) && [[ $state == "$(replay "$seed" $(( reported + 1 )))" ]]; then
        verdict="= replay of $(( reported + 1 )) runs (the last end was saved, its line not yet printed)"
        one_more=$(( one_more + 1 ))
    elif (( reported == 0 )) && [[ -z $state ]]; then
        verdict="= empty (killed before the store was made)"
        as_reported=$(( as_reported + 1 ))
    elif (( reported == 0 )) && start_up_only "$state" "$seed"; then
        # Killed between the session's first writes (the level opening, the tutorial pages) and its first run end.
        verdict="= start-up writes of the replay only, no run end"
        as_reported=$(( as_reported + 1 ))
    else
        wrong=$(( wrong + 1 ))
    fi

    ls "$data"/progress.db.corrupt-* >/dev/null 2>&1 && kept_aside=$(( kept_aside + 1 ))
    # The next start on the killed folder must open it cleanly and keep the unclean journal aside.
    if [[ $verdict != WRONG ]] && sim --seed "$seed" --runs 1 --seconds 0.001 --data-dir "$data" >/dev/null 2>"$work/reopen-$i"; then
        ls "$data"/progress.db.unclean-* >/dev/null 2>&1 && unclean=$(( unclean + 1 ))
    elif [[ $verdict != WRONG ]]; then
        verdict="WRONG: the next start failed: $(head -1 "$work/reopen-$i")"
        wrong=$(( wrong + 1 ))
    fi

    printf 'kill %3d  seed %d  after %ss  runs reported %3d  store %s\n' "$i" "$seed" "$delay" "$reported" "$verdict"
    if [[ $verdict == WRONG* ]]; then
        echo "  store:"; echo "$state" | sed 's/^/    /'
        echo "  replay of $reported runs:"; replay "$seed" "$reported" | sed 's/^/    /'
    fi
done

echo
echo "kills: $kills (during start-up: $at_start, mid-session: $mid_session, session already over: $finished)"
echo "runs acknowledged before the kills: $acknowledged_runs"
echo "stores equal to the replay of the reported runs: $as_reported; of one more run: $one_more; wrong: $wrong"
echo "stores kept aside as unreadable: $kept_aside; next starts that kept an unclean journal aside: $unclean"
(( wrong == 0 ))
