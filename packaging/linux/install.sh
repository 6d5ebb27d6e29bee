#!/usr/bin/env bash
# Puts the game in the desktop's application menu for this user: the program's menu entry in
# ~/.local/share/applications and its icons in ~/.local/share/icons/hicolor, where XDG menus
# look. Takes the release program (default: publish/linux-x64/Bramblehaul.Desktop, see the
# README's release build); `install.sh --remove` takes the entry and the icons away again.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
apps="$data/applications"
icons="$data/icons/hicolor"
entry="$apps/bramblehaul-cargo.desktop"

if [ "${1:-}" = "--remove" ]; then
    rm -f "$entry"
    find "$icons" -path '*/apps/bramblehaul-cargo.png' -delete 2>/dev/null || true
    # The caches the install brought up to date: gone with the last thing they listed, else
    # made again without the game (they may be shared with other programs' icons and entries).
    if [ -d "$icons" ]; then
        find "$icons" -mindepth 1 -depth -type d -empty -delete
        if [ -z "$(find "$icons" -type f ! -name icon-theme.cache -print -quit)" ]; then
            rm -f "$icons/icon-theme.cache"
            rmdir "$icons" "$data/icons" 2>/dev/null || true
        elif [ -f "$icons/icon-theme.cache" ] && command -v gtk-update-icon-cache >/dev/null 2>&1; then
            gtk-update-icon-cache -q -f -t "$icons" 2>/dev/null || true
        fi
    fi
    if [ -d "$apps" ]; then
        if [ -z "$(find "$apps" -name '*.desktop' -print -quit)" ]; then
            rm -f "$apps/mimeinfo.cache"
            rmdir "$apps" 2>/dev/null || true
        elif [ -f "$apps/mimeinfo.cache" ] && command -v update-desktop-database >/dev/null 2>&1; then
            update-desktop-database -q "$apps" || true
        fi
    fi
    echo "removed the menu entry and icons"
    exit 0
fi

program="${1:-$here/../../publish/linux-x64/Bramblehaul.Desktop}"
if [ ! -x "$program" ]; then
    echo "no program at $program; build the release first (README, Release build) or pass its path" >&2
    exit 1
fi
program="$(cd "$(dirname "$program")" && pwd)/$(basename "$program")"

mkdir -p "$apps"
for png in "$here"/icons/hicolor/*/apps/bramblehaul-cargo.png; do
    size="$(basename "$(dirname "$(dirname "$png")")")"
    mkdir -p "$icons/$size/apps"
    cp "$png" "$icons/$size/apps/"
done
# The entry names the program by its full path, quoted as the desktop entry format asks.
escaped="$(printf '%s' "$program" | sed 's/[\\"`$]/\\&/g')"
while IFS= read -r line; do
    case "$line" in
        Exec=*) printf 'Exec="%s"\n' "$escaped" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/bramblehaul-cargo.desktop" > "$entry"
chmod 644 "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -f -t "$icons" 2>/dev/null || true
echo "installed $entry for $program"
