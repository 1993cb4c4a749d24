#!/usr/bin/env bash
# Makes the release artefacts of one version in dist/VERSION/:
#   housecat_VERSION_amd64.deb, housecat-VERSION-linux-x64.tar.gz (with install.sh --user),
#   housecat-maker-service_VERSION_amd64.deb and _arm64.deb, housecat-maker-service-VERSION-linux-ARCH.tar.gz,
#   Housecat-VERSION-windows-x64.zip, Housecat-VERSION-macos-arm64.zip and -x64.zip, SHA256SUMS.
# Usage: ./release.sh VERSION [linux-x64]   (linux-x64 makes only the Linux x64 artefacts, as CI does)
# Every program is published self-contained: nothing of .NET needs to be installed where it runs.
set -euo pipefail
cd "$(dirname "$0")"
root=$(pwd)
umask 022

fail() {
  echo "release: $*" >&2
  exit 1
}

version=${1:-}
only=${2:-all}
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+$ ]] || fail "usage: ./release.sh VERSION [linux-x64] (VERSION like 1.2.0, not '${version}')"
[[ $only == all || $only == linux-x64 ]] || fail "the second argument is linux-x64 or nothing, not '$only'"
for tool in dotnet dpkg-deb python3 xvfb-run zip strip; do
  command -v "$tool" >/dev/null 2>&1 || fail "$tool is needed (apt-get install dpkg xvfb zip python3)"
done

out=$root/dist/$version
work=$out/.work
rm -rf "$out"
mkdir -p "$work"
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')
# Dates in the packages and archives are the commit's, owners root: no build machine's clock or users leak in.
export SOURCE_DATE_EPOCH=${SOURCE_DATE_EPOCH:-$(git log -1 --format=%ct 2>/dev/null || date +%s)}
date_iso=$(date -u -d "@$SOURCE_DATE_EPOCH" +%Y-%m-%d)
homepage=${HOUSECAT_HOMEPAGE:-https://tesselinteractive.com/housecat}
shots_url=${HOUSECAT_SCREENSHOTS_URL:-$homepage/releases/$version}

# ReadyToRun code starts the game about a third faster. The game is trimmed (only the framework's own trimmable
# assemblies: its code, the kits and the embedded service use reflection); the service is not trimmed, as its
# console and both database providers are reflection-heavy and a studio must be able to rely on all of it.
common=(-c Release --self-contained -nologo -v q -clp:ErrorsOnly "-p:Version=$version" -p:PublishReadyToRun=true
  -p:InvariantGlobalization=true -p:DebugType=none -p:DebugSymbols=false -p:EnableRequestDelegateGenerator=false)
trimmed=(-p:PublishTrimmed=true -p:TrimMode=partial -p:SuppressTrimAnalysisWarnings=true
  -p:JsonSerializerIsReflectionEnabledByDefault=true)

publish_game() { # RID FOLDER [extra properties]
  local rid=$1 folder=$2
  shift 2
  echo "publishing the game for $rid"
  dotnet publish src/Housecat -r "$rid" -o "$folder" "${common[@]}" "${trimmed[@]}" "$@" || fail "the game's $rid publish failed"
  # The service's own launcher comes along as a referenced program; the game runs the service in-process.
  rm -f "$folder/MakerService" "$folder/MakerService.exe"
}

publish_service() { # RID FOLDER
  echo "publishing the maker's service for $1"
  dotnet publish src/MakerService -r "$1" -o "$2" "${common[@]}" || fail "the service's $1 publish failed"
}

# Debian's rules for a program folder: only programs are executable, shared libraries carry no debugging symbols.
settle_linux() { # RID FOLDER PROGRAM...
  local strip=strip folder=$2
  [ "$1" != linux-arm64 ] || strip=aarch64-linux-gnu-strip
  shift 2
  find "$folder" -type f -exec chmod 0644 {} +
  for program in "$@" createdump; do
    [ ! -f "$folder/$program" ] || chmod 0755 "$folder/$program"
  done
  if command -v "$strip" >/dev/null 2>&1; then
    find "$folder" -name '*.so' -exec "$strip" --strip-unneeded {} + || fail "$strip failed"
  else
    echo "release: $strip not found (apt-get install binutils-aarch64-linux-gnu): $folder's libraries stay unstripped" >&2
  fi
}

# Reproducible archives: sorted names, the commit's time, root as owner.
tar_gz() { # ARCHIVE FOLDER ENTRY
  tar --sort=name --mtime="@$SOURCE_DATE_EPOCH" --owner=0 --group=0 --numeric-owner -C "$2" -czf "$1" "$3"
}

zip_tree() { # ARCHIVE FOLDER ENTRY
  (cd "$2" && find "$3" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} + && find "$3" | LC_ALL=C sort | zip -q -X -@ "$1")
}

deb() { # STAGE OUTPUT
  find "$1" -exec touch -h -d "@$SOURCE_DATE_EPOCH" {} +
  dpkg-deb --root-owner-group -Zxz --build "$1" "$2" >/dev/null || fail "dpkg-deb could not build $2"
}

changelog() { # PACKAGE FILE
  mkdir -p "$(dirname "$2")"
  printf '%s (%s) stable; urgency=medium\n\n  * Release %s.\n\n -- Tessel Interactive <releases@tesselinteractive.com>  %s\n' \
    "$1" "$version" "$version" "$(date -u -R -d "@$SOURCE_DATE_EPOCH")" | gzip -9n >"$2"
}

# --- the game for Linux x64: one tree for the .deb and the .tar.gz ------------------------------------------
game=$work/game-linux-x64
publish_game linux-x64 "$game/usr/lib/housecat"
settle_linux linux-x64 "$game/usr/lib/housecat" Housecat
[ "$("$game/usr/lib/housecat/Housecat" --version)" = "Housecat $version" ] || fail "the published game does not say version $version"
mkdir -p "$game/usr/bin" "$game/usr/share/applications" "$game/usr/share/metainfo" "$game/usr/share/doc/housecat" \
  "$game/usr/share/man/man6" "$game/usr/share/lintian/overrides"
ln -s ../lib/housecat/Housecat "$game/usr/bin/housecat"
"$game/usr/lib/housecat/Housecat" --write-icons "$game/usr/share/icons/hicolor" >/dev/null || fail "the icons could not be painted"
cp packaging/linux/com.tesselinteractive.housecat.desktop "$game/usr/share/applications/"

echo "taking the store screenshots in the game's own window"
shots=$out/screenshots
mkdir -p "$shots" "$work/shots-run"
(cd "$work/shots-run" &&
  xvfb-run -a -s "-screen 0 1280x720x24" "$game/usr/lib/housecat/Housecat" --fixed-step --window 1280x720 \
    --data-dir "$work/shots-data" --script "$root/packaging/linux/screenshots.script" >"$work/shots.log" 2>&1) ||
  { tail -n 20 "$work/shots.log" >&2; fail "the screenshot run failed (its log: $work/shots.log)"; }
cp "$work/shots-run/shots/"*.png "$shots/"
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$date_iso|" -e "s|@HOMEPAGE@|$homepage|" -e "s|@SHOTS@|$shots_url|" \
  packaging/linux/com.tesselinteractive.housecat.metainfo.xml >"$game/usr/share/metainfo/com.tesselinteractive.housecat.metainfo.xml"

python3 packaging/release_files.py copyright "$game/usr/share/doc/housecat/copyright" housecat "$packages" \
  "$game/usr/lib/housecat/Housecat.deps.json"
changelog housecat "$game/usr/share/doc/housecat/changelog.gz"
sed "s/@VERSION@/$version/" packaging/linux/housecat.6 | gzip -9n >"$game/usr/share/man/man6/housecat.6.gz"
cp packaging/linux/housecat.lintian-overrides "$game/usr/share/lintian/overrides/housecat"

deb_game=$work/deb-game
cp -a "$game" "$deb_game"
mkdir -p "$deb_game/DEBIAN"
sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/amd64/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$deb_game" | cut -f1)/" \
  packaging/linux/control >"$deb_game/DEBIAN/control"
deb "$deb_game" "$out/housecat_${version}_amd64.deb"

tree=housecat-$version-linux-x64
mkdir -p "$work/tar/$tree"
cp -a "$game/usr" "$work/tar/$tree/"
rm -rf "$work/tar/$tree/usr/share/lintian" "$work/tar/$tree/usr/share/man"
cp packaging/linux/install.sh "$work/tar/$tree/"
tar_gz "$out/$tree.tar.gz" "$work/tar" "$tree"

# --- the maker's service for Linux: a .deb and a plain binary archive per architecture -----------------------
service_deb() { # RID ARCH
  local rid=$1 arch=$2 stage=$work/deb-service-$2
  publish_service "$rid" "$stage/usr/lib/housecat-maker-service"
  settle_linux "$rid" "$stage/usr/lib/housecat-maker-service" MakerService
  if [ "$rid" = linux-x64 ]; then
    [ "$("$stage/usr/lib/housecat-maker-service/MakerService" --version)" = "MakerService $version" ] ||
      fail "the published service does not say version $version"
  fi
  mkdir -p "$stage/usr/bin" "$stage/lib/systemd/system" "$stage/etc/housecat-maker-service" \
    "$stage/usr/share/doc/housecat-maker-service" "$stage/usr/share/man/man8" "$stage/usr/share/lintian/overrides" "$stage/DEBIAN"
  ln -s ../lib/housecat-maker-service/MakerService "$stage/usr/bin/housecat-maker-service"
  cp packaging/linux/maker-service/housecat-maker-service.service "$stage/lib/systemd/system/"
  cp packaging/linux/maker-service/maker-service.conf "$stage/etc/housecat-maker-service/"
  cp src/MakerService/README.md "$stage/usr/share/doc/housecat-maker-service/"
  python3 packaging/release_files.py copyright "$stage/usr/share/doc/housecat-maker-service/copyright" \
    housecat-maker-service "$packages" "$stage/usr/lib/housecat-maker-service/MakerService.deps.json"
  changelog housecat-maker-service "$stage/usr/share/doc/housecat-maker-service/changelog.gz"
  sed "s/@VERSION@/$version/" packaging/linux/maker-service/housecat-maker-service.8 | gzip -9n \
    >"$stage/usr/share/man/man8/housecat-maker-service.8.gz"
  cp packaging/linux/maker-service/lintian-overrides "$stage/usr/share/lintian/overrides/housecat-maker-service"
  cp packaging/linux/maker-service/postinst packaging/linux/maker-service/prerm packaging/linux/maker-service/postrm "$stage/DEBIAN/"
  echo /etc/housecat-maker-service/maker-service.conf >"$stage/DEBIAN/conffiles"
  sed -e "s/@VERSION@/$version/" -e "s/@ARCH@/$arch/" -e "s/@SIZE@/$(du -sk --exclude=DEBIAN "$stage" | cut -f1)/" \
    packaging/linux/maker-service/control >"$stage/DEBIAN/control"
  deb "$stage" "$out/housecat-maker-service_${version}_${arch}.deb"
  local plain=housecat-maker-service-$version-$rid
  mkdir -p "$work/tar-$rid"
  cp -a "$stage/usr/lib/housecat-maker-service" "$work/tar-$rid/$plain"
  cp packaging/linux/maker-service/housecat-maker-service.service packaging/linux/maker-service/maker-service.conf "$work/tar-$rid/$plain/"
  tar_gz "$out/$plain.tar.gz" "$work/tar-$rid" "$plain"
}
service_deb linux-x64 amd64

if [ "$only" = all ]; then
  service_deb linux-arm64 arm64

  # --- Windows x64: Housecat.exe with the icon in it, its natives beside it ---------------------------------
  icons=$game/usr/share/icons/hicolor
  python3 packaging/release_files.py ico "$work/housecat.ico" "$icons"/{16x16,24x24,32x32,48x48,64x64,256x256}/apps/housecat.png
  win=$work/win/Housecat-$version-windows-x64
  publish_game win-x64 "$win" "-p:ApplicationIcon=$work/housecat.ico"
  cp "$game/usr/share/doc/housecat/copyright" "$win/LICENSES.txt"
  zip_tree "$out/Housecat-$version-windows-x64.zip" "$work/win" "Housecat-$version-windows-x64"

  # --- macOS arm64 and x64: an unsigned Housecat.app each -----------------------------------------------------
  python3 packaging/release_files.py icns "$work/housecat.icns" "$icons"/{16x16,32x32,64x64,128x128,256x256,512x512}/apps/housecat.png
  for arch in arm64 x64; do
    app=$work/mac-$arch/Housecat.app
    publish_game "osx-$arch" "$app/Contents/MacOS"
    mkdir -p "$app/Contents/Resources"
    cp "$work/housecat.icns" "$app/Contents/Resources/Housecat.icns"
    cp "$game/usr/share/doc/housecat/copyright" "$app/Contents/Resources/LICENSES.txt"
    sed "s/@VERSION@/$version/g" packaging/macos/Info.plist >"$app/Contents/Info.plist"
    zip_tree "$out/Housecat-$version-macos-$arch.zip" "$work/mac-$arch" Housecat.app
  done
  # No game for Linux arm64: the window library's package ships no arm64 Linux native (see the README).
fi

rm -rf "$work"
(cd "$out" && find . -type f ! -name SHA256SUMS | sed 's|^\./||' | LC_ALL=C sort | xargs sha256sum >SHA256SUMS)
echo "release $version in $out:"
(cd "$out" && find . -maxdepth 1 -type f -printf '%f\t%s\n' | LC_ALL=C sort | awk -F'\t' '{printf "  %-52s %7.1f MB\n", $1, $2 / 1048576}')
