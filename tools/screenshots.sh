#!/usr/bin/env bash
# Makes every picture the README shows (docs/*.png) again, with the game's own --screenshot:
# the main menu, and a summer and a winter level while the autopilot drives. The pictures are
# taken at the Medium quality a player with a graphics card gets, whatever this machine's
# driver is. Works from a clean clone; needs a display, or xvfb-run to make one:
#     xvfb-run -a -s "-screen 0 1280x720x24" tools/screenshots.sh
set -euo pipefail
cd "$(dirname "$0")/.."
mkdir -p docs
save="$(mktemp -d)"
trap 'rm -rf "$save"' EXIT

dotnet build -c Release src/Bramblehaul.Desktop -v q -nologo
game=(dotnet src/Bramblehaul.Desktop/bin/Release/net10.0/Bramblehaul.Desktop.dll --size 1280x720 --no-sound)
run=()
[ -n "${DISPLAY:-}" ] || run=(xvfb-run -a -s "-screen 0 1280x720x24")

# Each picture from a fresh save at Medium quality, chosen, so a software driver picks nothing lower.
shot() {
    local name=$1; shift
    mkdir -p "$save/$name"
    printf 'pref-int settings.quality 1\npref-int settings.renderScale 100\npref-int settings.qualityChosen 1\n' > "$save/$name/prefs.txt"
    "${game[@]}" --headless --save-dir "$save/$name" --script "$save/$name/prefs.txt" > /dev/null
    "${run[@]}" "${game[@]}" --save-dir "$save/$name" "$@" --screenshot "docs/$name.png" > /dev/null
}

# The main menu before its first house-ad card comes up.
printf 'scene MainMenu\nwait 2\n' > "$save/menu.txt"
shot main-menu --script "$save/menu.txt"
# The truck leaves the loading stand after about 15 s; a little later it is on the road.
shot level-01 --level 1 --autopilot --seconds 30
shot level-16 --level 16 --autopilot --seconds 30
ls -l docs/*.png
