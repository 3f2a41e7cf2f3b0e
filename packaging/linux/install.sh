#!/bin/sh
# Adds the game to this user's applications menu: the game stays in this folder; ~/.local/bin/rosette points at it.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$HOME/.local/bin" "$data/applications" "$data/metainfo"
ln -sf "$here/rosette" "$HOME/.local/bin/rosette"
for png in "$here"/share/icons/hicolor/*/apps/com.rosette.leopard.png; do
    size=$(basename "$(dirname "$(dirname "$png")")")
    mkdir -p "$data/icons/hicolor/$size/apps"
    cp "$png" "$data/icons/hicolor/$size/apps/"
done
# The menu starts the game by its full path: ~/.local/bin is not on every desktop session's PATH.
sed "s|^Exec=rosette|Exec=\"$here/rosette\"|" "$here/share/applications/com.rosette.leopard.desktop" \
    > "$data/applications/com.rosette.leopard.desktop"
cp "$here/share/metainfo/com.rosette.leopard.metainfo.xml" "$data/metainfo/"
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$data/icons/hicolor" || true
echo "Rosette is in your applications menu; or run: rosette"
