#!/usr/bin/env bash
# Builds the packages a player downloads: the game published self-contained (no .NET needed on
# the player's machine) as a plain folder, the way MonoGame ships DesktopGL games, not as one
# self-extracting file.
#
#   tools/publish.sh [-o DIR] [PACKAGE ...]  (default: out/packages; linux-x64 deb win-x64 osx-arm64)
#
#   linux-x64  pelvoro-VERSION-linux-x64.tar.gz   a folder: the program, its .desktop entry, the
#                                                 icons at the hicolor sizes and install.sh
#   deb        pelvoro_VERSION_amd64.deb          the same program for Debian and Ubuntu: under
#                                                 /usr/lib/pelvoro, with /usr/bin/pelvoro, the menu
#                                                 entry, the icons, the AppStream file for software
#                                                 centres, the manual page and the copyright file
#   win-x64    pelvoro-VERSION-win-x64.zip        a folder with pelvoro.exe
#   osx-arm64  pelvoro-VERSION-osx-arm64.zip      Pelvoro.app
#
# Every package is built on this machine, whatever its system: .NET publishes for the other two
# from Linux. ReadyToRun and trimming are what measured best (README, "Play").
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
project="$root/src/Pelvoro.Desktop/Pelvoro.Desktop.csproj"
packaging="$root/tools/packaging"
out="$root/out/packages"

rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    -o) out="$2"; shift 2 ;;
    linux-x64 | deb | win-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "usage: tools/publish.sh [-o DIR] [linux-x64] [deb] [win-x64] [osx-arm64]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 deb win-x64 osx-arm64)

tools=(dotnet tar zip)
case " ${rids[*]} " in *" deb "*) tools+=(dpkg-deb gzip strip) ;; esac
for tool in "${tools[@]}"; do
  command -v "$tool" >/dev/null || { echo "publish.sh: $tool is needed (Debian: apt-get install -y $(case "$tool" in dpkg-deb) echo dpkg ;; strip) echo binutils ;; *) echo "$tool" ;; esac))" >&2; exit 1; }
done

version="$(dotnet msbuild "$project" -getProperty:Version -nologo)"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# ReadyToRun: the framework's and the game's code arrive compiled, so start-up JITs little.
# Trimming in partial mode: only the assemblies that declare themselves trimmable (the
# framework's) lose what the game never calls; the game's own assemblies, MonoGame and the
# other libraries are kept whole, so the runtime's reflection over the game's components stays
# valid, and the analyzer's warnings about it do not apply. The settings and configuration
# files are read by reflection-based JSON, which a trimmed app turns off unless asked.
publish() {
  local rid="$1" dest="$2"
  echo "== $rid: publishing" >&2
  # The trimmer's incremental state does not follow every switch: start each package clean.
  rm -rf "$root/src/Pelvoro.Desktop/obj/Release/net10.0/$rid"
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet \
    -p:PublishReadyToRun=true \
    -p:PublishTrimmed=true -p:TrimMode=partial \
    -p:SuppressTrimAnalysisWarnings=true -p:EnableTrimAnalyzer=false \
    -p:JsonSerializerIsReflectionEnabledByDefault=true \
    -o "$dest" >&2
}

# The hicolor theme's layout: icons/hicolor/16x16/apps/pelvoro.png and so on.
hicolor() {
  local dest="$1" size
  for size in 16 22 24 32 48 64 128 256; do
    mkdir -p "$dest/icons/hicolor/${size}x${size}/apps"
    cp "$root/assets/icon/pelvoro-$size.png" "$dest/icons/hicolor/${size}x${size}/apps/pelvoro.png"
  done
}

# The release date the manual page and the AppStream file carry: the last commit's, so that the
# same source builds the same package; today's outside a git checkout.
released="$(git -C "$root" log -1 --format=%cs 2>/dev/null || date -u +%F)"

# The Linux program once, for the tar.gz and the .deb alike.
linux="$work/linux-x64"
published_linux=
publish_linux() {
  [ -n "$published_linux" ] || { publish linux-x64 "$linux"; published_linux=1; }
}

# The .deb: the program under /usr/lib/pelvoro, its own files where Debian keeps them, modes set
# as Debian wants them (directories and programs 755, everything else 644), built as root's.
debian() {
  local tree="$work/deb" lib
  lib="$tree/usr/lib/pelvoro"
  rm -rf "$tree"
  mkdir -p "$tree/DEBIAN" "$tree/usr/bin" "$tree/usr/share/applications" "$tree/usr/share/metainfo" \
    "$tree/usr/share/man/man6" "$tree/usr/share/doc/pelvoro" "$(dirname "$lib")"
  cp -r "$linux" "$lib"
  # The symbols files help only a debugger, which a player's machine has not; MonoGame's SDL
  # comes with its symbol table, which Debian packages leave out.
  rm -f "$lib"/*.pdb
  strip --strip-unneeded --remove-section=.comment --remove-section=.note "$lib/libSDL2-2.0.so.0"
  ln -s ../lib/pelvoro/pelvoro "$tree/usr/bin/pelvoro"
  cp "$packaging/pelvoro.desktop" "$tree/usr/share/applications/pelvoro.desktop"
  hicolor "$tree/usr/share"
  sed -e "s/@VERSION@/$version/g" -e "s/@DATE@/$released/g" "$packaging/pelvoro.metainfo.xml" \
    >"$tree/usr/share/metainfo/example.pelvoro.Pelvoro.metainfo.xml"
  "$packaging/manpage.sh" "$root/README.md" "$version" "$released" | gzip -9n >"$tree/usr/share/man/man6/pelvoro.6.gz"
  cp "$packaging/debian/copyright" "$tree/usr/share/doc/pelvoro/copyright"
  mkdir -p "$tree/usr/share/lintian/overrides"
  cp "$packaging/debian/lintian-overrides" "$tree/usr/share/lintian/overrides/pelvoro"
  printf 'pelvoro (%s) unstable; urgency=medium\n\n  * Release %s.\n\n -- The Pelvoro developers <maintainers@pelvoro.example>  %s\n' \
    "$version" "$version" "$(date -u -R -d "$released 12:00")" | gzip -9n >"$tree/usr/share/doc/pelvoro/changelog.gz"

  find "$tree" -type d -exec chmod 755 {} +
  find "$tree" -type f -exec chmod 644 {} +
  chmod 755 "$lib/pelvoro" "$lib/createdump"
  local size
  size="$(du -sk --apparent-size "$tree/usr" | cut -f1)"
  sed -e "s/@VERSION@/$version/" -e "s/@SIZE@/$size/" "$packaging/debian/control" >"$tree/DEBIAN/control"
  (cd "$tree" && find usr -type f -print0 | sort -z | xargs -0 md5sum >DEBIAN/md5sums)
  chmod 644 "$tree/DEBIAN/control" "$tree/DEBIAN/md5sums"
  dpkg-deb --root-owner-group --build -Zxz "$tree" "$out/pelvoro_${version}_amd64.deb" >&2
}

for rid in "${rids[@]}"; do
  name="pelvoro-$version-$rid"
  case "$rid" in
    deb)
      publish_linux
      debian
      package="$out/pelvoro_${version}_amd64.deb"
      ;;
    linux-x64)
      publish_linux
      rm -rf "$work/$name"
      cp -r "$linux" "$work/$name"
      cp "$packaging/pelvoro.desktop" "$work/$name/"
      install -m 755 "$packaging/install.sh" "$work/$name/install.sh"
      hicolor "$work/$name"
      # tar keeps the run bits of pelvoro and install.sh; owners are left out.
      tar --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" -C "$work" "$name"
      package="$out/$name.tar.gz"
      ;;
    win-x64)
      publish "$rid" "$work/$name"
      rm -f "$out/$name.zip.tmp"
      (cd "$work" && zip -qr -X "$out/$name.zip.tmp" "$name")
      mv "$out/$name.zip.tmp" "$out/$name.zip"
      package="$out/$name.zip"
      ;;
    osx-arm64)
      # The bundle: the program in Contents/MacOS, pictures, sounds and the icon in Resources.
      app="$work/$rid/Pelvoro.app/Contents"
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      mv "$app/MacOS/assets" "$app/Resources/assets"
      cp "$root/assets/icon/pelvoro.icns" "$app/Resources/pelvoro.icns"
      sed "s/@VERSION@/$version/g" "$packaging/Info.plist" >"$app/Info.plist"
      # Info-ZIP keeps the run bits, which the Finder honours when it unpacks.
      rm -f "$out/$name.zip.tmp"
      (cd "$work/$rid" && zip -qry -X "$out/$name.zip.tmp" Pelvoro.app)
      mv "$out/$name.zip.tmp" "$out/$name.zip"
      package="$out/$name.zip"
      ;;
  esac
  echo "$package"
done
