#!/bin/sh
# Puts the unpacked game into the desktop's menu, following the XDG desktop-entry and icon-theme rules.
#   ./install.sh --user              into ~/.local (the default)
#   ./install.sh --system            into /usr/local (run as root)
#   ./install.sh --uninstall [--user|--system]
set -eu

usage() {
    echo "usage: $0 [--user | --system] [--uninstall]"
}

scope=user
action=install
for arg in "$@"; do
    case "$arg" in
        --user) scope=user ;;
        --system) scope=system ;;
        --uninstall) action=uninstall ;;
        -h | --help) usage; exit 0 ;;
        *) echo "$0: unknown option '$arg'" >&2; usage >&2; exit 2 ;;
    esac
done

if [ "$scope" = user ]; then
    : "${HOME:?HOME is not set}"
    data="${XDG_DATA_HOME:-$HOME/.local/share}"
    lib="$HOME/.local/lib/loopstage"
    bin="$HOME/.local/bin"
else
    data=/usr/local/share
    lib=/usr/local/lib/loopstage
    bin=/usr/local/bin
fi
apps="$data/applications"
icons="$data/icons/hicolor"

refresh() {
    # Menus and icon caches pick up the change at once where these tools exist; elsewhere at next login.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "$action" = uninstall ]; then
    rm -rf "$lib"
    rm -f "$bin/loopstage" "$apps/loopstage.desktop"
    for icon in "$icons"/*/apps/loopstage.png; do
        [ -e "$icon" ] && rm -f "$icon"
    done
    refresh
    echo "LoopStage removed from $data (saves and settings are kept in the game's data folder)"
    exit 0
fi

here=$(cd "$(dirname "$0")" && pwd)
[ -x "$here/LoopStage" ] || { echo "$0: run me from the unpacked game folder (no LoopStage program beside me)" >&2; exit 1; }

mkdir -p "$lib" "$bin" "$apps"
# A fresh copy each time, so an update never keeps a stale library from an older version.
rm -rf "$lib"
mkdir -p "$lib"
cp -R "$here"/. "$lib"/
ln -sf "$lib/LoopStage" "$bin/loopstage"

for dir in "$here"/icons/hicolor/*/apps; do
    size=$(basename "$(dirname "$dir")")
    mkdir -p "$icons/$size/apps"
    cp "$dir/loopstage.png" "$icons/$size/apps/loopstage.png"
done

sed "s|@EXEC@|$lib/LoopStage|g" "$here/loopstage.desktop.in" > "$apps/loopstage.desktop"
chmod 644 "$apps/loopstage.desktop"
refresh
echo "LoopStage installed: $apps/loopstage.desktop, program in $lib, command $bin/loopstage"
