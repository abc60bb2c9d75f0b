#!/usr/bin/env sh
# Adds Critter Clinic to the desktop's application menu for this user (a desktop entry and an icon under
# ~/.local/share), pointing at the program in this folder; run it again after moving the folder.
#   ./install-desktop-entry.sh              add (or update) the menu entry
#   ./install-desktop-entry.sh --uninstall  remove it again (the game's saved data stays)
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data" in /*) ;; *) data=$HOME/.local/share ;; esac
entry="$data/applications/critter-clinic.desktop"
icon="$data/icons/hicolor/256x256/apps/critter-clinic.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -f "$entry" "$icon"
  echo "removed $entry and $icon"
  exit 0
fi
if [ ! -x "$here/CritterClinic" ]; then
  echo "install-desktop-entry.sh: no CritterClinic program beside this script" >&2
  exit 1
fi

# The program's path, quoted by the desktop entry rules (inside double quotes: \" \` \$ \\, each backslash
# then doubled as the value is a string; % doubled as it starts field codes).
escaped=$(printf '%s' "$here/CritterClinic" | sed 's/\\/\\\\\\\\/g; s/"/\\\\"/g; s/`/\\\\`/g; s/\$/\\\\$/g; s/%/%%/g')
mkdir -p "$(dirname "$entry")" "$(dirname "$icon")"
cp "$here/assets/icon/CritterClinic-256.png" "$icon"
tmp="$entry.tmp.$$"
cat > "$tmp" <<DESKTOP
[Desktop Entry]
Type=Application
Version=1.0
Name=Critter Clinic
Name[zh_CN]=萌宠诊所
Name[zh_TW]=萌宠诊所
GenericName=Pretend-play animal clinic
Comment=Play the doctor for animal patients, play and decorate on four floors
Comment[zh_CN]=给小动物看病，在四层楼里玩耍和装饰
Exec="$escaped"
Path=$here
Icon=$icon
Terminal=false
Categories=Game;KidsGame;
Keywords=clinic;animals;doctor;pretend;kids;
DESKTOP
mv "$tmp" "$entry"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "added $entry"
