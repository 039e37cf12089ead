#!/bin/bash
# Endless play in a real window for a while, its resident memory and CPU sampled every 10 s:
#   bash bench/soak.sh [SECONDS] [OUT_DIR]        (default 1800 s into ./soak-out; needs xvfb-run)
# Plays the Release build (dotnet build -c Release src/RailRush first) with the built-in player, then
# ends it with SIGTERM, which writes its --report (rss_mb, managed_mb, frames_over_25ms_after_1s).
# OUT_DIR/rss.txt holds "seconds rss_kB cpu_ticks" lines; the summary compares minute 1, minute 5 and the end.
set -eu
SECONDS_TO_RUN=${1:-1800}
OUT=${2:-soak-out}
ROOT=$(cd "$(dirname "$0")/.." && pwd)
GAME="$ROOT/src/RailRush/bin/Release/net10.0/RailRush.dll"
[ -f "$GAME" ] || { echo "soak: no Release build at $GAME" >&2; exit 2; }
mkdir -p "$OUT"
rm -rf "$OUT/data" "$OUT/rss.txt"
xvfb-run -a -s "-screen 0 540x960x24" dotnet "$GAME" --autoplay --mode endless --frames 2000000000 \
  --data-dir "$OUT/data" --report "$OUT/report.json" > "$OUT/out.log" 2> "$OUT/err.log" &
pid=""
for _ in $(seq 50); do
  pid=$(pgrep -n -f -- "^dotnet $GAME --autoplay --mode endless --frames 2000000000 --data-dir $OUT/data" || true)
  [ -n "$pid" ] && break
  sleep 0.2
done
[ -n "$pid" ] || { echo "soak: the game did not start (see $OUT/err.log)" >&2; exit 1; }
start=$(date +%s)
while kill -0 "$pid" 2>/dev/null; do
  t=$(( $(date +%s) - start ))
  echo "$t $(awk '/VmRSS/{print $2}' /proc/$pid/status 2>/dev/null) $(awk '{print $14+$15}' /proc/$pid/stat 2>/dev/null)" >> "$OUT/rss.txt"
  [ "$t" -ge "$SECONDS_TO_RUN" ] && kill -TERM "$pid"
  sleep 10
done
wait || true
awk 'function mb(k) { return int(k / 1024) }
  $1 >= 60 && m1 == "" { m1 = $2 } $1 >= 300 && m5 == "" { m5 = $2 } { last = $2; lt = $1 }
  END { if (m1 == "") exit; printf "soak: RSS %d MB at minute 1, %s at minute 5, %d MB at %d s (%+.1f %% after minute 1)\n", mb(m1), m5 == "" ? "-" : mb(m5) " MB", mb(last), lt, (last - m1) * 100.0 / m1 }' "$OUT/rss.txt"
