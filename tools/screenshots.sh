#!/usr/bin/env bash
# Makes the README's pictures in docs/ again, with the game's own --screenshot: the main
# menu, and a summer and a winter level while the autopilot drives. Runs under a virtual
# display when there is no DISPLAY (needs xvfb-run).
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p docs
save="$(mktemp -d)"
trap 'rm -rf "$save"' EXIT

dotnet build -c Release src/Bramblehaul.Desktop -v q -nologo
game=(dotnet src/Bramblehaul.Desktop/bin/Release/net10.0/Bramblehaul.Desktop.dll --save-dir "$save" --size 1280x720)
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")

# The main menu before its first house-ad card comes up.
printf 'scene MainMenu\nwait 2\n' > "$save/menu.txt"
"${run[@]}" "${game[@]}" --script "$save/menu.txt" --screenshot docs/main-menu.png
# The truck leaves the loading stand after about 15 s; a little later it is on the road.
"${run[@]}" "${game[@]}" --level 1 --autopilot --seconds 30 --screenshot docs/level-01.png
"${run[@]}" "${game[@]}" --level 16 --autopilot --seconds 30 --screenshot docs/level-16.png
ls -l docs/*.png
