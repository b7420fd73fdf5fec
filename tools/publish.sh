#!/usr/bin/env bash
# Builds the packages a player downloads: the game published self-contained (no .NET needed on
# the player's machine) as a plain folder, the way MonoGame ships DesktopGL games, not as one
# self-extracting file.
#
#   tools/publish.sh [-o DIR] [RID ...]     (default: out/packages; linux-x64 win-x64 osx-arm64)
#
#   linux-x64  pelvoro-VERSION-linux-x64.tar.gz   a folder: the program, its .desktop entry, the
#                                                 icons at the hicolor sizes and install.sh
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
    linux-x64 | win-x64 | osx-arm64) rids+=("$1"); shift ;;
    *) echo "usage: tools/publish.sh [-o DIR] [linux-x64] [win-x64] [osx-arm64]" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)

for tool in dotnet tar zip; do
  command -v "$tool" >/dev/null || { echo "publish.sh: $tool is needed (Debian: apt-get install -y $tool)" >&2; exit 1; }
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

for rid in "${rids[@]}"; do
  name="pelvoro-$version-$rid"
  case "$rid" in
    linux-x64)
      publish "$rid" "$work/$name"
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
