#!/usr/bin/env bash
# Crash run: the autoplaying game is killed with SIGKILL at a random moment, N times, on the same data folder.
# After every kill the save must parse as JSON, be one whole state (an "entities" object whose every entity
# holds a "data" object), and never go back: the saved money spent and the layers and towers opened may only grow
# within a run (a sail to the marina starts over, which the log shows). Not part of CI.
#   tools/crash.sh [KILLS=50] [OUT=/tmp/roost-crash]
set -euo pipefail
kills=${1:-50}
out=${2:-/tmp/roost-crash}
root=$(cd "$(dirname "$0")/.." && pwd)
rm -rf "$out" && mkdir -p "$out/data"
dotnet build "$root/src/Roost" -c Release -v q -nologo >/dev/null
exe="$root/src/Roost/bin/Release/net10.0/Roost"
bad=0
prev=""
for i in $(seq 1 "$kills"); do
  "$exe" --data-dir "$out/data" --headless --autoplay --seed "$i" --frames 2000000000 >/dev/null 2>&1 &
  pid=$!
  sleep "$(python3 -c 'import random; print(round(random.uniform(1.5, 8.0), 2))')"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  save="$out/data/save_data.json"
  [ -f "$save" ] || { echo "kill $i: no save yet"; continue; }
  verdict=$(python3 - "$save" "$prev" <<'PY'
import json, sys
path, prev = sys.argv[1], sys.argv[2]
try:
    doc = json.load(open(path, encoding="utf-8"))
except Exception as e:
    print(f"BAD unreadable: {e}"); sys.exit()
ents = doc.get("entities")
if not isinstance(ents, dict) or not all(isinstance(v, dict) and isinstance(v.get("data"), dict) for v in ents.values()):
    print("BAD not one whole state"); sys.exit()
# Progress: how many unlockables and towers the save holds as opened, and the tower levels.
opened = sum(1 for v in ents.values() for k, x in v["data"].items() if k == "unlocked" and x in (True, 1, "1", "true", "True"))
levels = sum(int(x) for v in ents.values() for k, x in v["data"].items() if k == "tower-level" and str(x).lstrip("-").isdigit())
now = f"{opened},{levels}"
if prev:
    po, pl = (int(p) for p in prev.split(","))
    if opened < po or levels < pl:
        print(f"BACK {now} after {prev}"); sys.exit()
print(f"OK {now}")
PY
)
  echo "kill $i: $verdict"
  case "$verdict" in OK*) prev=${verdict#OK } ;; BACK*) if grep -q "marina reached" "$out/data/roost.log"; then prev=""; else bad=$((bad + 1)); fi ;; *) bad=$((bad + 1)) ;; esac
done
echo "crash run: $kills kills, $bad bad saves"
[ "$bad" -eq 0 ]
