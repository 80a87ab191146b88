#!/bin/sh
# Installs Quorvane from this unpacked release, or removes an install this script made.
#   ./install.sh                  under ~/.local (your own menu)
#   ./install.sh --system         under /usr/local (every user; run as root)
#   ./install.sh --prefix DIR     under DIR
#   ./install.sh --uninstall [--system | --prefix DIR]
# An install writes a list of every file and folder it made; an uninstall removes exactly those,
# and nothing at all from a prefix it did not install into. Saves are never touched.
set -eu

id=org.quorvane.Quorvane
here=$(cd "$(dirname "$0")" && pwd)
prefix="${HOME:-}/.local"
mode=install
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix takes a folder" >&2; exit 2; }; prefix=$2; shift 2 ;;
    --system) prefix=/usr/local; shift ;;
    --uninstall) mode=uninstall; shift ;;
    -h|--help) sed -n '2,8p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "install.sh: unknown option $1 (see --help)" >&2; exit 2 ;;
  esac
done
[ -n "$prefix" ] || { echo "install.sh: no prefix (HOME is not set): give --prefix DIR" >&2; exit 2; }
case "$prefix" in /*) ;; *) prefix=$(pwd)/$prefix ;; esac

lib="$prefix/lib/quorvane"
manifest="$lib/installed-files"
marker="# Quorvane install manifest"

uninstall() {
  if [ ! -f "$manifest" ] || [ "$(head -n 1 "$manifest")" != "$marker" ]; then
    echo "install.sh: no Quorvane install made by this script in $prefix; nothing removed" >&2
    return 1
  fi
  made_dirs=$(tail -n +2 "$manifest.dirs" 2>/dev/null | sort -r)
  # Files first, then the folders the install made, deepest first, each only if now empty.
  tail -n +2 "$manifest" | while IFS= read -r line; do
    path=${line#* }
    if [ -f "$prefix/$path" ] || [ -L "$prefix/$path" ]; then rm -f "$prefix/$path"; fi
  done
  # The game's own folder holds nothing but what the install put there.
  [ -d "$lib" ] && find "$lib" -depth -type d -empty -delete 2>/dev/null || true
  for path in $made_dirs; do rmdir "$prefix/$path" 2>/dev/null || true; done
  echo "Quorvane removed from $prefix (your saves are kept)"
}

if [ "$mode" = uninstall ]; then
  uninstall
  exit $?
fi

# ---- Install -------------------------------------------------------------------------------
version=$(cat "$here/VERSION" 2>/dev/null || echo unknown)
for f in quorvane libraylib.so libsodium.so "$id.desktop" "$id.metainfo.xml" icons/48x48.png; do
  [ -f "$here/$f" ] || { echo "install.sh: $here/$f is missing: unpack the whole archive again" >&2; exit 1; }
done

# Every folder the install needs, and which of them it makes (so an uninstall takes only those).
dirs="bin lib share share/applications share/metainfo share/icons share/icons/hicolor"
for s in $(ls "$here/icons" | sed -n 's/^\([0-9]*x[0-9]*\)\.png$/\1/p'); do
  dirs="$dirs share/icons/hicolor/$s share/icons/hicolor/$s/apps"
done

# Can we write there at all? Find the nearest folder that exists and try it, before copying anything.
probe=$prefix
while [ ! -d "$probe" ]; do probe=$(dirname "$probe"); done
if [ ! -w "$probe" ]; then
  echo "install.sh: cannot write to $probe; nothing was installed (for /usr/local run it as root, or choose --prefix)" >&2
  exit 1
fi
for d in $dirs; do
  if [ -e "$prefix/$d" ] && [ ! -w "$prefix/$d" ]; then
    echo "install.sh: cannot write to $prefix/$d; nothing was installed" >&2
    exit 1
  fi
done

old=""
if [ -f "$manifest" ] && [ "$(head -n 1 "$manifest")" = "$marker" ]; then
  old=$(cat "$lib/VERSION" 2>/dev/null || echo "an older version")
elif [ -e "$lib" ]; then
  echo "install.sh: $lib exists but was not made by this script; nothing was installed" >&2
  exit 1
fi

made=$(mktemp)
staged="$prefix/lib/.quorvane-new.$$"
cleanup() {
  rm -rf "$staged"
  [ -n "${made:-}" ] && rm -f "$made"
}
trap cleanup EXIT
trap 'echo "install.sh: interrupted; nothing was changed" >&2; exit 1' INT TERM

for d in $dirs; do
  if [ ! -d "$prefix/$d" ]; then mkdir -p "$prefix/$d"; echo "$d" >> "$made"; fi
done

# The game's own folder is filled beside the old one and swapped in whole.
mkdir -p "$staged/licences"
cp "$here/quorvane" "$here/libraylib.so" "$here/libsodium.so" "$here/VERSION" "$here/README.txt" "$staged/"
cp "$here"/licences/* "$staged/licences/"
chmod 755 "$staged" "$staged/licences" "$staged/quorvane"
chmod 644 "$staged/libraylib.so" "$staged/libsodium.so" "$staged/VERSION" "$staged/README.txt" "$staged"/licences/*

# The list of what this install puts where, relative to the prefix.
{
  echo "$marker"
  echo "link bin/quorvane"
  echo "file share/applications/$id.desktop"
  echo "file share/metainfo/$id.metainfo.xml"
  for s in $(ls "$here/icons" | sed -n 's/^\([0-9]*x[0-9]*\)\.png$/\1/p'); do echo "file share/icons/hicolor/$s/apps/$id.png"; done
  (cd "$staged" && find . -type f | sed 's|^\./|file lib/quorvane/|')
  echo "file lib/quorvane/installed-files"
  echo "file lib/quorvane/installed-files.dirs"
} > "$staged/installed-files"
{ echo "# folders made by the install"; [ -f "$manifest.dirs" ] && tail -n +2 "$manifest.dirs"; cat "$made"; } | awk '!seen[$0]++' > "$staged/installed-files.dirs"

# Into place: the folder swapped in one rename (the old one kept until the new is there), then
# the entry, the metainfo and the icons, each copied beside its name and renamed over it.
if [ -d "$lib" ]; then
  mv "$lib" "$prefix/lib/.quorvane-old.$$"
  if ! mv "$staged" "$lib"; then mv "$prefix/lib/.quorvane-old.$$" "$lib"; echo "install.sh: could not put the game in place; the old install is as it was" >&2; exit 1; fi
  rm -rf "$prefix/lib/.quorvane-old.$$"
else
  mv "$staged" "$lib"
fi
put() { cp "$1" "$2.new.$$" && chmod 644 "$2.new.$$" && mv -f "$2.new.$$" "$2"; }
sed "s|@EXEC@|$prefix/bin/quorvane|" "$here/$id.desktop" > "$lib/.desktop.$$"
put "$lib/.desktop.$$" "$prefix/share/applications/$id.desktop"; rm -f "$lib/.desktop.$$"
put "$here/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"
for s in $(ls "$here/icons" | sed -n 's/^\([0-9]*x[0-9]*\)\.png$/\1/p'); do
  put "$here/icons/$s.png" "$prefix/share/icons/hicolor/$s/apps/$id.png"
done
ln -sfn "../lib/quorvane/quorvane" "$prefix/bin/quorvane.new.$$" && mv -f "$prefix/bin/quorvane.new.$$" "$prefix/bin/quorvane"
# A desktop that caches its icons notices the new ones by the theme folder's time.
touch "$prefix/share/icons/hicolor" 2>/dev/null || true

if [ -n "$old" ]; then echo "Quorvane $version installed in $prefix (replacing $old)"; else echo "Quorvane $version installed in $prefix"; fi
echo "Start it from your application menu, or as $prefix/bin/quorvane"
