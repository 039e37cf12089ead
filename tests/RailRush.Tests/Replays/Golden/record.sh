#!/usr/bin/env bash
# Records the golden replays again, when a change of the rules is meant to change how the game plays:
#   bash tests/RailRush.Tests/Replays/Golden/record.sh
# Each is a run of the built-in player on a fresh data folder; the tests replay them and must reach
# the result and state hash each one recorded.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../../../.." && pwd)
dotnet build -c Release "$root/src/RailRush" -v q -nologo >/dev/null
game="$root/src/RailRush/bin/Release/net10.0/RailRush"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# record NAME PATTERN ARGS…: plays a session and keeps the first kept replay whose name matches.
record() {
  local name=$1 pattern=$2
  shift 2
  "$game" --headless --autoplay --data-dir "$work/$name" "$@" >/dev/null
  local file
  file=$(ls "$work/$name/Replays/"$pattern 2>/dev/null | head -1 || true)
  [ -n "$file" ] || { echo "no $pattern in the session of $name" >&2; exit 1; }
  cp "$file" "$here/$name.rrp"
  "$game" --headless --replay "$here/$name.rrp" >/dev/null
  echo "$name.rrp: $(stat -c %s "$here/$name.rrp") bytes"
}

record tutorial-1 'run-*-stage-1-clear.rrp' --seed 11 --frames 8000
record stage-60-clear 'run-*-stage-60-clear.rrp' --seed 211 --level 60 --frames 9000
record stage-60-gameover 'run-*-stage-60-gameover.rrp' --seed 3 --level 60 --frames 2500
record endless 'best-endless.rrp' --seed 3 --mode endless --frames 30000
