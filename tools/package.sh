#!/usr/bin/env bash
# Builds the release archives a player downloads, into artifacts/:
#   mall-keeper-VERSION-linux-x64.tar.gz   the program, its fonts, the icon and a .desktop entry
#   mall-keeper-VERSION-win-x64.zip        MallKeeper.exe (a windowed program) and its fonts
#   mall-keeper-VERSION-osx-arm64.zip      "Mall Keeper.app"
# Each program is self-contained (no .NET needed on the player's machine); no debug symbols or XML docs. The Linux
# program is compiled to native code ahead of time (it needs clang and zlib's headers: Debian's clang, zlib1g-dev),
# with raylib's library beside it; the Windows and macOS programs are one file each, precompiled (ReadyToRun).
# Usage: tools/package.sh [RID...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(linux-x64 win-x64 osx-arm64)
fi

version=$(dotnet msbuild src/Mall.Desktop/Mall.Desktop.csproj -getProperty:Version)
out="$PWD/artifacts"
icon="$PWD/src/Mall.Desktop/Icon"
mkdir -p "$out"

# zip when installed, else Python's zipfile; both keep the executable bit.
make_zip() { # make_zip ARCHIVE DIR (run from DIR's parent)
  rm -f "$1"
  if command -v zip >/dev/null 2>&1; then
    zip -qr -X "$1" "$2"
  elif command -v python3 >/dev/null 2>&1; then
    python3 -m zipfile -c "$1" "$2"
  else
    echo "package: neither zip nor python3 is installed to make $1" >&2
    return 1
  fi
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64) ;;
    *) echo "package: unknown target '$rid' (linux-x64, win-x64, osx-arm64)" >&2; exit 2 ;;
  esac

  publish="$out/publish/$rid"
  rm -rf "$publish"
  dotnet publish src/Mall.Desktop/Mall.Desktop.csproj -c Release -r "$rid" -o "$publish" -nologo -v quiet

  leftovers=$(find "$publish" -name '*.pdb' -o -name '*.xml' -o -name '*.dbg' -o -name '*.dSYM')
  if [ -n "$leftovers" ]; then
    echo "package: debug or doc files in the $rid build:" >&2
    echo "$leftovers" >&2
    exit 1
  fi

  name="mall-keeper-$version-$rid"
  stage="$out/stage/$rid"
  rm -rf "$stage"
  mkdir -p "$stage"

  case "$rid" in
    linux-x64)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp "$publish/Mall.Desktop" "$dir/mall-keeper"
      cp "$publish/libraylib.so" "$dir/"
      cp -r "$publish/Fonts" "$dir/"
      cp -r LICENSES "$dir/"
      cp "$icon/mall-keeper.png" "$dir/"
      cat > "$dir/mall-keeper.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Mall Keeper
Comment=Run a growing shopping mall
Exec=mall-keeper
Icon=mall-keeper
Terminal=false
Categories=Game;Simulation;
DESKTOP
      cat > "$dir/install-menu-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds Mall Keeper to the desktop's application menu, pointing at this folder (run it again after moving the folder).
set -e
here=$(cd "$(dirname "$0")" && pwd)
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
icons="${XDG_DATA_HOME:-$HOME/.local/share}/icons/hicolor/128x128/apps"
mkdir -p "$apps" "$icons"
cp "$here/mall-keeper.png" "$icons/mall-keeper.png"
sed -e "s|^Exec=.*|Exec=\"$here/mall-keeper\"|" -e "s|^Icon=.*|Icon=$icons/mall-keeper.png|" "$here/mall-keeper.desktop" > "$apps/mall-keeper.desktop"
echo "Added $apps/mall-keeper.desktop"
INSTALL
      chmod +x "$dir/mall-keeper" "$dir/install-menu-entry.sh"
      cat > "$dir/README.txt" <<README
Mall Keeper $version for Linux (x86-64)

Start it with ./mall-keeper (or double-click it); keep libraylib.so and Fonts/ beside it.
./install-menu-entry.sh adds it to the application menu.
Saves, preferences, the log and F12 screenshots (in screenshots/) are kept in \$XDG_DATA_HOME/mall-keeper,
else ~/.local/share/mall-keeper. ./mall-keeper --help lists the options.
The fonts' licences are in LICENSES/.
README
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      dir="$stage/$name"
      mkdir -p "$dir"
      cp "$publish/Mall.Desktop.exe" "$dir/MallKeeper.exe"
      cp -r "$publish/Fonts" "$dir/"
      cp -r LICENSES "$dir/"
      printf '%s\r\n' "Mall Keeper $version for Windows (64-bit)" "" \
        "Start it with MallKeeper.exe. Saves, preferences, the log and F12 screenshots (in screenshots\\)" \
        "are kept in %LOCALAPPDATA%\\MallKeeper. The fonts' licences are in LICENSES\\." > "$dir/README.txt"
      (cd "$stage" && make_zip "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
    osx-arm64)
      app="$stage/$name/Mall Keeper.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      cp "$publish/Mall.Desktop" "$app/Contents/MacOS/mall-keeper"
      chmod +x "$app/Contents/MacOS/mall-keeper"
      cp -r "$publish/Fonts" "$app/Contents/MacOS/"
      cp -r LICENSES "$app/Contents/Resources/"
      cp "$icon/mall-keeper.icns" "$app/Contents/Resources/"
      cat > "$app/Contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key><string>Mall Keeper</string>
  <key>CFBundleDisplayName</key><string>Mall Keeper</string>
  <key>CFBundleIdentifier</key><string>game.mallkeeper</string>
  <key>CFBundleVersion</key><string>$version</string>
  <key>CFBundleShortVersionString</key><string>$version</string>
  <key>CFBundleExecutable</key><string>mall-keeper</string>
  <key>CFBundleIconFile</key><string>mall-keeper.icns</string>
  <key>CFBundlePackageType</key><string>APPL</string>
  <key>LSMinimumSystemVersion</key><string>12.0</string>
  <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
      cat > "$stage/$name/README.txt" <<README
Mall Keeper $version for macOS (Apple silicon)

Move "Mall Keeper.app" to Applications and open it. The build is not signed by a developer: the first time,
right-click it and choose Open, or run  xattr -dr com.apple.quarantine "Mall Keeper.app"  and, if macOS still
refuses,  codesign --force --deep -s - "Mall Keeper.app".
Saves, preferences, the log and F12 screenshots (in screenshots/) are kept in
~/Library/Application Support/Mall Keeper.
README
      (cd "$stage" && make_zip "$out/$name.zip" "$name")
      echo "$out/$name.zip"
      ;;
  esac
done
