#!/bin/sh
# Puts Pelvoro in this user's application menu: the menu entry and the icon at every size, under
# ~/.local/share (or $XDG_DATA_HOME). The game itself stays where it was unpacked; after moving
# the folder, run this again.
#
#   ./install.sh           add the menu entry
#   ./install.sh --remove  take it away again (scores and settings are kept)
set -eu

# Vietnamese for a Vietnamese system, English for every other, as the game chooses.
case "${LC_ALL:-${LC_MESSAGES:-${LANG:-}}}" in
  vi*) vi=1 ;;
  *) vi= ;;
esac
say() { if [ -n "$vi" ]; then printf '%s\n' "$2"; else printf '%s\n' "$1"; fi; }

here=$(cd "$(dirname "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
case "$data" in
  /*) ;;
  *) data=$HOME/.local/share ;; # unset or relative: the XDG rules fall back to this
esac
entry=$data/applications/pelvoro.desktop
icons=$data/icons/hicolor

refresh() {
  # Menus that keep caches pick the change up at once; elsewhere at the next login.
  if command -v update-desktop-database >/dev/null 2>&1; then
    update-desktop-database -q "$data/applications" 2>/dev/null || true
  fi
  if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then
    gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
  fi
}

if [ "${1:-}" = "--remove" ]; then
  rm -f "$entry"
  for picture in "$here"/icons/hicolor/*/apps/pelvoro.png; do
    size=$(basename "$(dirname "$(dirname "$picture")")")
    rm -f "$icons/$size/apps/pelvoro.png"
  done
  refresh
  say "Pelvoro is no longer in the menu; the game folder and your scores are untouched." \
    "Đã gỡ Pelvoro khỏi menu; thư mục trò chơi và điểm số của bạn vẫn còn nguyên."
  exit 0
elif [ $# -gt 0 ]; then
  say "usage: $0 [--remove]" "cách dùng: $0 [--remove]" >&2
  exit 2
fi

case "$here" in
  *"
"*) say "install.sh: the folder's path holds a line break, which a menu entry cannot name; move the game first" \
      "install.sh: đường dẫn của thư mục có ký tự xuống dòng, mục menu không ghi được; hãy chuyển trò chơi đi chỗ khác trước" >&2
      exit 1 ;;
esac

# The entry names the program by its full path, quoted as the desktop entry format wants it:
# inside the quotes \ " ` $ take a backslash, the file's own string escaping then doubles every
# backslash (so \ becomes four, the others two), and % is written %%.
program=$(printf '%s' "$here/pelvoro" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')

for picture in "$here"/icons/hicolor/*/apps/pelvoro.png; do
  size=$(basename "$(dirname "$(dirname "$picture")")")
  mkdir -p "$icons/$size/apps"
  cp "$picture" "$icons/$size/apps/pelvoro.png"
done

mkdir -p "$data/applications"
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$program" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/pelvoro.desktop" >"$entry.tmp"
mv "$entry.tmp" "$entry"
refresh
say "Pelvoro is in the menu (Games): $entry" "Pelvoro đã có trong menu (Trò chơi): $entry"
