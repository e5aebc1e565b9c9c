#!/usr/bin/env bash
# The player bot's figures per mode: one seeded round per mode and seed (--simulate MODE --player bot), in a fresh
# data folder each, seed by seed over all modes so an interrupted run still covers every mode. Prints, per mode, the
# seeds played, the rounds won, and the mean kills and seconds alive of the player.
#   tools/bot/mode-figures.sh [SEEDS] [JOBS]      (defaults 20 and 2; results kept in $OUT, default /tmp/bot-figures)
set -euo pipefail
cd "$(dirname "$0")/../.."
seeds="${1:-20}"; jobs="${2:-2}"
out="${OUT:-/tmp/bot-figures}"
mkdir -p "$out"
modes=(EscapeLoot Chicken EndlessParkour TeamFight Quest Flag Endless CarryingGolem MOBA Parkour Soccer Survival TimeLimit Egg Bomb Defend KillAll Strategy)
dotnet build -c Release src/Game -v q -nologo >/dev/null
game="src/Game/bin/Release/net10.0/Game"
[ -x "$game" ] || game="dotnet src/Game/bin/Release/net10.0/Game.dll"

play() { # mode seed
  local file="$out/$1-$2.txt"
  [ -s "$file" ] && return 0
  local data; data="$(mktemp -d)"
  $game --headless --simulate "$1" --rounds 1 --seed "$2" --player bot --data-dir "$data" 2>/dev/null | grep '^round 1:' > "$file.part" || true
  mv "$file.part" "$file"; rm -rf "$data"
}
export -f play; export out game

for seed in $(seq 1 "$seeds"); do for mode in "${modes[@]}"; do echo "$mode $seed"; done; done \
  | xargs -P "$jobs" -n 2 bash -c 'play "$0" "$1"'

printf '| mode | seeds | won | win rate | kills (mean) | alive s (mean) |\n|---|---:|---:|---:|---:|---:|\n'
for mode in "${modes[@]}"; do
  cat "$out/$mode"-*.txt 2>/dev/null | awk -v m="$mode" '
    / player kills / { n++; if ($4 == "TeamA") w++;
      for (i = 1; i <= NF; i++) { if ($i == "kills" && $(i-1) == "player") k += $(i+1); if ($i == "alive") a += $(i+1) } }
    END { if (n) printf "| %s | %d | %d | %.0f%% | %.1f | %.0f |\n", m, n, w, 100 * w / n, k / n, a / n; else printf "| %s | 0 | | | | |\n", m }'
done
