#!/usr/bin/env bash
# Pictures for looking over the art, with the game's own --screenshot: four levels while the
# autopilot drives, both stands while the crane moves the cargo, the five trucks in the store,
# a blizzard, a truck beside water, dust off the road and the weather on the level buttons.
# Written to the folder given (default /tmp/bramblehaul-art), not into the repository: the
# README's pictures are tools/screenshots.sh's. Runs under a virtual display when there is no
# DISPLAY (needs xvfb-run).
set -euo pipefail
out="$(realpath -m "${1:-/tmp/bramblehaul-art}")"
cd "$(dirname "$0")/.."
mkdir -p "$out"
save="$(mktemp -d)"
trap 'rm -rf "$save"' EXIT

dotnet build -c Release src/Bramblehaul.Desktop -v q -nologo
game=(dotnet src/Bramblehaul.Desktop/bin/Release/net10.0/Bramblehaul.Desktop.dll --size 1280x720 --no-sound)
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")
shot() { local name=$1; shift; "${run[@]}" "${game[@]}" --save-dir "$save/$name" "$@" --screenshot "$out/$name.png" > /dev/null 2>&1; }

# Driving: a village crossing, a river bridge, snowfall, a blizzard.
shot level-01 --level 1 --autopilot --seconds 43
shot level-05 --level 5 --truck 1 --autopilot --seconds 60
shot level-16 --level 16 --truck 2 --autopilot --seconds 45
shot level-23 --level 23 --truck 4 --autopilot --seconds 40
shot blizzard --level 25 --truck 3 --autopilot --seconds 50
shot water --level 17 --autopilot --seconds 40

# The crane halfway through its move at both stands.
printf 'level 1\nscene GamePlay\nwait 1\nteleport LoadingStand\nwait 2.9\n' > "$save/loading.txt"
shot stand-loading --script "$save/loading.txt"
printf 'level 1\nscene GamePlay\nwait 1\nteleport UnloadingStand\nwait 2.9\n' > "$save/unloading.txt"
shot stand-unloading --script "$save/unloading.txt"

# Off the road after loading: dust behind the wheels, smoke from the stacks.
printf 'wait 1\nteleport OnStandtrigger\nwait 16\ndown W\nwait 2\ndown D\nwait 1.6\nup D\nwait 1.2\n' > "$save/dust.txt"
shot dust --level 1 --truck 4 --script "$save/dust.txt"

# The five trucks in the store.
for i in 0 1 2 3 4; do
  { printf 'scene MainMenu\nwait 1\nclick OnclickStore\nwait 1\n'; for _ in $(seq 1 $i); do printf 'click Next\nwait 1\n'; done; printf 'wait 2\n'; } > "$save/store$i.txt"
  shot "store-truck-$((i + 1))" --script "$save/store$i.txt"
done

# The winter level buttons with their weather.
printf 'pref-string lockwinter FalsButton\npref-int Levels2 30\nscene MainMenu\nwait 1\nclick OnclickPlay\nwait 1\nclick Buy\nwait 1\nclick OnClickSecondMode\nwait 1\n' > "$save/levels.txt"
shot winter-levels --script "$save/levels.txt"
ls -l "$out"
