#!/usr/bin/env bash
# Kills the real game (headless) over and over on one data folder and checks after every kill that nothing was
# lost or made twice. The save is seeded with a busy hen coop, hatcher and shop queue that nobody tends, so
# three sums stay fixed while the farm works: coop birds x eggs per production + eggs owed by the coop,
# hatcher eggs + roaming hens, shop queue x banknotes per bird + banknotes on the pile; and the balance.
# Usage: tools/kill-run.sh [kills] [seed]     (needs sqlite3; builds the host in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
kills="${1:-100}"
seed="${2:-9}"
RANDOM="$seed"

dotnet build -c Release src/PlumwickFarm.Desktop -v quiet -nologo >/dev/null
game="${GAME:-src/PlumwickFarm.Desktop/bin/Release/net10.0/PlumwickFarm.Desktop.dll}"   # GAME=path runs another build
dir="$(mktemp -d)"
trap 'rm -rf "$dir"' EXIT

# A first short run makes the save; then the busy farm is written into it.
dotnet "$game" --headless --frames 600 --seed "$seed" --data-dir "$dir" >/dev/null 2>&1
eggs_per_run=3
ten_seconds=1092616192   # the 32 bits of 10.0f, as the store keeps floats
sqlite3 "$dir/prefs.db" <<SQL
INSERT OR REPLACE INTO prefs(key, kind, num, text) VALUES
 ('IsUnlocked0', 0, 1, NULL), ('IsUnlocked1', 0, 1, NULL), ('IsUnlocked2', 0, 1, NULL), ('IsUnlocked3', 0, 1, NULL),
 ('TotalMoney', 2, NULL, '{"value":12345}'),
 ('_isFirstTimUnlockedHenCoop', 0, 0, NULL), ('totalHensAvailableHenCoop', 0, 100000, NULL),
 ('firstBirdHenCoop', 0, 100000, NULL), ('secondBirdHenCoop', 0, 0, NULL), ('totalEggsProducedHenCoop', 0, 0, NULL),
 ('maxEggsCanProducedOnceHenCoop', 0, $eggs_per_run, NULL), ('maxCapacityHenCoop', 0, 100000, NULL),
 ('produceTimeHenCoop', 1, $ten_seconds, NULL),
 ('_isFirstTimUnlockedHenHatcher', 0, 0, NULL), ('totalEggsAvailableHenHatcher', 0, 100000, NULL),
 ('maxCapacityHenHatcher', 0, 100000, NULL), ('produceTimeHenHatcher', 1, $ten_seconds, NULL),
 ('totalBirds0', 0, 100000, NULL), ('numberOfCash0', 0, 0, NULL);
SQL

value() { sqlite3 "$dir/prefs.db" "SELECT coalesce((SELECT coalesce(num, text) FROM prefs WHERE key = '$1'), 0)"; }
sums() {
  local coop=$(( $(value totalHensAvailableHenCoop) * eggs_per_run + $(value totalEggsProducedHenCoop) ))
  local hatch=$(( $(value totalEggsAvailableHenHatcher) + $(value TotalObjectshensOnGround) ))
  local shop=$(( $(value totalBirds0) + $(value numberOfCash0) ))
  echo "$coop $hatch $shop $(value TotalMoney)"
}

expected="$(sums)"
echo "seeded: coop=${expected%% *} (sums: coop hatcher shop money) $expected"
mismatches=0
for ((k = 1; k <= kills; k++)); do
  dotnet "$game" --headless --seed "$((seed + k))" --data-dir "$dir" >/dev/null 2>&1 &
  pid=$!
  sleep "0.$(( 30 + RANDOM % 70 ))"
  kill -KILL "$pid" 2>/dev/null || true
  wait "$pid" 2>/dev/null || true
  got="$(sums)"
  if [ "$got" != "$expected" ]; then
    mismatches=$((mismatches + 1))
    echo "kill $k: MISMATCH expected [$expected] found [$got]"
  fi
  if (( k % 10 == 0 )); then
    echo "kill $k: coop birds $(value totalHensAvailableHenCoop), coop eggs $(value totalEggsProducedHenCoop), hatcher eggs $(value totalEggsAvailableHenHatcher), roaming $(value TotalObjectshensOnGround), queue $(value totalBirds0), cash $(value numberOfCash0)"
  fi
done
corrupt=$(ls "$dir" | grep -c corrupt || true)
echo "kills $kills, mismatches $mismatches, save files moved aside $corrupt"
[ "$mismatches" -eq 0 ] && [ "$corrupt" -eq 0 ]
