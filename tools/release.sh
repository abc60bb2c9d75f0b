#!/usr/bin/env bash
# Builds the installable game: a self-contained build (no .NET needed on the player's machine) per platform.
#
#   tools/release.sh [--out DIR] [RID ...]
#
# RIDs: linux-x64, win-x64, osx-arm64 (default: all three). Writes into DIR (default: dist/ in the repository):
#   CritterClinic-<version>-linux-x64.tar.gz   folder CritterClinic/: the program CritterClinic, its libraries and
#                                              assets, and install-desktop-entry.sh (adds the menu entry and icon)
#   CritterClinic-<version>-win-x64.zip        folder CritterClinic/: CritterClinic.exe (with the game's icon), ...
#   CritterClinic-<version>-macos-arm64.zip    Critter Clinic.app (Info.plist, the icon, everything in Contents/MacOS)
# and beside each archive the unpacked folder (DIR/<rid>/). The version is "appVersion" of assets/settings/ids.json.
# Every build reads its assets from beside its program and writes only to the player's data folder.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out="$repo/dist"
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=$2; shift 2 ;;
    --out=*) out=${1#--out=}; shift ;;
    -h|--help) sed -n '2,14p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    linux-x64|win-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "release.sh: unknown argument $1 (RIDs: linux-x64 win-x64 osx-arm64)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out=$(cd "$out" && pwd)
packaging="$repo/src/Desktop/Packaging"
settings="$repo/assets/settings/ids.json"
version=$(sed -n 's/.*"appVersion": *"\([0-9][0-9.]*\)".*/\1/p' "$settings" | head -n 1)
appid=$(sed -n 's/.*"applicationId": *"\([A-Za-z0-9.-]*\)".*/\1/p' "$settings" | head -n 1)
[ -n "$version" ] && [ -n "$appid" ] || { echo "release.sh: no appVersion or applicationId in $settings" >&2; exit 1; }
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

# The native libraries each platform's program loads (from the Raylib-cs and SkiaSharp packages).
natives() {
  case "$1" in
    linux-x64) echo "libraylib.so libSkiaSharp.so libHarfBuzzSharp.so" ;;
    win-x64) echo "raylib.dll libSkiaSharp.dll libHarfBuzzSharp.dll" ;;
    osx-arm64) echo "libraylib.dylib libSkiaSharp.dylib libHarfBuzzSharp.dylib" ;;
  esac
}

# A self-contained build of the program for one platform into a folder, checked for its natives and assets.
publish() {
  local rid=$1 dir=$2
  rm -rf "$dir"
  dotnet publish "$repo/src/Desktop/Desktop.csproj" -c Release -r "$rid" --self-contained true \
    -p:DebugType=none -p:DebugSymbols=false -p:SatelliteResourceLanguages=en -p:GenerateDocumentationFile=false \
    -o "$dir" --nologo -v quiet
  # Debug symbols that come with the native packages are for their makers, not for players.
  find "$dir" -name '*.pdb' -delete
  for lib in $(natives "$rid"); do
    [ -f "$dir/$lib" ] || { echo "release.sh: $rid: the native library $lib is missing from the build" >&2; exit 1; }
  done
  [ -f "$dir/assets/scenes/Start.scene" ] || { echo "release.sh: $rid: the assets are missing from the build" >&2; exit 1; }
}

size() { du -sh "$1" | cut -f1; }

for rid in "${rids[@]}"; do
  work="$out/$rid"
  rm -rf "$work"
  mkdir -p "$work"
  case "$rid" in
    linux-x64)
      publish "$rid" "$work/CritterClinic"
      cp "$packaging/install-desktop-entry.sh" "$work/CritterClinic/"
      chmod +x "$work/CritterClinic/CritterClinic" "$work/CritterClinic/install-desktop-entry.sh"
      archive="$out/CritterClinic-$version-linux-x64.tar.gz"
      tar -C "$work" --owner=0 --group=0 -czf "$archive" CritterClinic
      ;;
    win-x64)
      publish "$rid" "$work/CritterClinic"
      archive="$out/CritterClinic-$version-win-x64.zip"
      rm -f "$archive"
      (cd "$work" && zip -qr -9 "$archive" CritterClinic)
      ;;
    osx-arm64)
      app="$work/Critter Clinic.app"
      publish "$rid" "$app/Contents/MacOS"
      mkdir -p "$app/Contents/Resources"
      cp "$packaging/CritterClinic.icns" "$app/Contents/Resources/"
      sed -e "s/@VERSION@/$version/g" -e "s/@ID@/$appid/g" "$packaging/Info.plist" > "$app/Contents/Info.plist"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      chmod +x "$app/Contents/MacOS/CritterClinic"
      archive="$out/CritterClinic-$version-macos-arm64.zip"
      rm -f "$archive"
      (cd "$work" && zip -qry -9 "$archive" "Critter Clinic.app")
      ;;
  esac
  echo "$rid: $archive ($(size "$archive"); unpacked $(size "$work"))"
done
