#!/usr/bin/env bash
# Soak: the scripted player plays run after run (marina, restart, play again) headless for a set wall time,
# while the resident memory of the game is sampled every 10 s. Not part of CI.
#   tools/soak.sh [MINUTES=60] [OUT=/tmp/roost-soak]
# Writes OUT/memory.csv (seconds,rss_kb), OUT/data (the data folder with the game's log) and prints a summary:
# the first and last samples, the peak, how many errors the log holds, and what each run held as it started
# (scene objects, resident memory and managed heap, from the game's own "run N starts" lines).
set -euo pipefail
minutes=${1:-60}
out=${2:-/tmp/roost-soak}
root=$(cd "$(dirname "$0")/.." && pwd)
rm -rf "$out" && mkdir -p "$out/data"
dotnet build "$root/src/Roost" -c Release -v q -nologo >/dev/null
exe="$root/src/Roost/bin/Release/net10.0/Roost"
# --frames keeps the player going across restarts; a run that ends (a stuck player exits 1) is started again on
# the same data folder, and the soak ends the last one with SIGTERM, which stores and quits.
echo "seconds,rss_kb,run" >"$out/memory.csv"
start=$(date +%s)
end=$((start + minutes * 60))
run=0
while [ "$(date +%s)" -lt "$end" ]; do
  run=$((run + 1))
  "$exe" --data-dir "$out/data" --headless --autoplay --seed "$run" --frames 2000000000 >>"$out/stdout.txt" 2>>"$out/stderr.txt" &
  pid=$!
  while kill -0 "$pid" 2>/dev/null && [ "$(date +%s)" -lt "$end" ]; do
    rss=$(awk '/VmRSS/ {print $2}' "/proc/$pid/status" 2>/dev/null || echo 0)
    echo "$(( $(date +%s) - start )),$rss,$run" >>"$out/memory.csv"
    sleep 10
  done
  if kill -0 "$pid" 2>/dev/null; then kill -TERM "$pid"; fi
  wait "$pid" || true
done
# The log rolls over into roost.old.log once it is large; both are read.
logs=()
for f in "$out/data/roost.old.log" "$out/data/roost.log"; do [ -f "$f" ] && logs+=("$f"); done
errors=$(cat "${logs[@]}" | grep -c "\[error\]" || true)
starts=$(cat "${logs[@]}" | grep -h "\[Autoplay\] run [0-9]* starts" | sed 's/^.*\[Autoplay\] /  /' || true)
# Every run after the first of a process began with a sail from the marina (counted in the last process).
highest=$(echo "$starts" | sed -n 's/.*run \([0-9]*\) starts.*/\1/p' | sort -n | tail -1)
runs=$(( ${highest:-1} - 1 ))
first=$(sed -n 2p "$out/memory.csv" | cut -d, -f2); last=$(tail -1 "$out/memory.csv" | cut -d, -f2)
peak=$(tail -n +2 "$out/memory.csv" | cut -d, -f2 | sort -n | tail -1)
echo "soak ${minutes} min: memory first ${first} kB, last ${last} kB, peak ${peak} kB; ${errors} errors in the log; ${run} processes; marinas reached: ${runs}"
echo "$starts" | head -3
echo "  ..."
echo "$starts" | tail -3
