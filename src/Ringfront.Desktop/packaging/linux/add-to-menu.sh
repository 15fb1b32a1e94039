#!/bin/sh
# Puts Ringfront in the desktop's application menu, pointing at this unpacked folder.
# Run it again after moving the folder; delete ~/.local/share/applications/ringfront.desktop to take it out.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/ringfront\"|" -e "s|^Icon=.*|Icon=$here/ringfront.png|" "$here/ringfront.desktop" > "$apps/ringfront.desktop"
echo "Ringfront is in the application menu ($apps/ringfront.desktop)"
