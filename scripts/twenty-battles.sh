#!/usr/bin/env bash
# Fights 20 seeded headless battles of two equal mixed armies of ten (the same kinds on both sides, a
# different mix for every seed) and prints one line each: seed, army, winner, end reason, time, survivors.
#   bash scripts/twenty-battles.sh [FIRST_SEED] [COUNT]
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
dll="$root/src/Ragfield/bin/Release/net10.0/Ragfield.dll"
[ -f "$dll" ] || dotnet build "$root/src/Ragfield" -c Release -nologo -v q >/dev/null
first="${1:-1}"
count="${2:-20}"
kinds=(Crusaders/FootmanNew Crusaders/ShieldNew Viking/VikingNew Viking/SwordsManNew Viking/ArcherNew Japan/SamuraiNew
  Japan/SumorNew StoneAge/CaveMan1New Pirate/PlintlockNew Pirate/BomberNew Modern/Sodier1New Modern/SixBarreledNew
  Modern/BomberManNew Hell/DeathNew Angel/Sodier3HorseNew)
army_for() {
  # five kinds, two of each, picked by the seed
  local seed=$1 list="" i k
  RANDOM=$seed
  for i in 1 2 3 4 5; do
    k=${kinds[$((RANDOM % ${#kinds[@]}))]}
    list="${list:+$list,}$k*2"
  done
  echo "$list"
}
for seed in $(seq "$first" $((first + count - 1))); do
  army="$(army_for "$seed")"
  out="$(dotnet "$dll" battle --blue "$army" --red "$army" --seed "$seed" --json 2>/dev/null | tail -1)"
  echo "seed $seed  $army  $out"
done
