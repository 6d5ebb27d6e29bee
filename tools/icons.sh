#!/usr/bin/env bash
# Paints the program's icons again from the game's icon art (MenuIcons.AppIcon): the .ico the
# Windows build embeds and the PNGs of the Linux menu entry. Run it after changing that art;
# the icon test says when the committed files no longer match it.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet run --project tools/IconGen
