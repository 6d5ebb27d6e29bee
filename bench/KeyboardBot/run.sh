#!/usr/bin/env bash
# The keyboard driver on every level with the given trucks (default 0 and 4), headless, in parallel:
# one line per level and truck with the result, the time used against the limit, and how often it
# pressed R or backed off.   bench/KeyboardBot/run.sh [trucks...]   (JOBS=n sets the parallel runs,
# LEVELS="1 2 3" the levels, DRIVER=autopilot drives them with the autopilot instead,
# BOT_ARGS="--bot-reaction 0.5 --bot-sight 60" tunes the keyboard driver)
set -u
export DRIVER=${DRIVER:-keyboard-bot} BOT_ARGS=${BOT_ARGS:-}
cd "$(dirname "$0")/../.."
trucks=("$@"); [ ${#trucks[@]} -eq 0 ] && trucks=(0 4)
# The level count and the time limits are read from the game's own table of them.
catalogue=src/Bramblehaul.Game.Behaviours/progress/LevelCatalogue.cs
count=$(sed -n 's/.*const int LevelCount = \([0-9]*\);.*/\1/p' "$catalogue")
limits=(0 $(sed -n '/TimeLimits =/,/};/p' "$catalogue" | grep -o '[0-9]\+'))
if [ -z "$count" ] || [ ${#limits[@]} -ne $((count + 1)) ]; then
  echo "cannot read the level count and the time limits from $catalogue" >&2; exit 1
fi
levels=${LEVELS:-$(seq 1 "$count")}
dotnet build -c Release src/Bramblehaul.Desktop -v q -nologo >/dev/null || exit 1
dll=src/Bramblehaul.Desktop/bin/Release/net10.0/Bramblehaul.Desktop.dll
out=$(mktemp -d)
for t in "${trucks[@]}"; do for l in $levels; do echo "$l $t"; done; done |
  xargs -P "${JOBS:-8}" -n 2 sh -c 'd="$0/$2-$3"; mkdir -p "$d"; timeout 900 dotnet "$1" --headless --level "$2" --truck "$3" --${DRIVER:-keyboard-bot} $BOT_ARGS --save-dir "$d" > "$d/out.txt" 2>&1; echo $? > "$d/rc"' "$out" "$dll"
printf '| level | truck | result | time used / limit (s) | R presses | backed off | traffic hits |\n|---|---|---|---|---|---|---|\n'
for t in "${trucks[@]}"; do for l in $levels; do
  d="$out/$l-$t"
  line=$(grep -E "^level $l (complete|failed) after" "$d/out.txt" | head -1)
  result=$(echo "$line" | awk '{print $3}'); secs=$(echo "$line" | awk '{print $5}')
  r=$(grep -c "Keyboard driver: pressed R" "$d/game.log" 2>/dev/null); b=$(grep -c "Keyboard driver: stuck" "$d/game.log" 2>/dev/null); h=$(grep -c "road traffic: the truck hit" "$d/game.log" 2>/dev/null)
  printf '| %s | %s | %s | %s / %s | %s | %s | %s |\n' "$l" "$t" "${result:-none (exit $(cat "$d/rc"))}" "${secs:--}" "${limits[$l]}" "${r:-0}" "${b:-0}" "${h:-0}"
done; done
rm -rf "$out"
