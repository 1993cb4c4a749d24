#!/usr/bin/env bash
# Checks the Linux x64 packages in DIST as a player and a studio use them: lintian on both .debs; the game
# installed with apt, its menu entry and metainfo validated, and a whole autopilot run of it as an ordinary
# user, without .NET on the PATH, from a read-only install folder that must be left as it was; the service
# installed, its unit verified, and its ExecStart run once as the service's user until /readyz answers.
# Leaves the machine as it found it (both packages purged). Usage: check-packages.sh DIST
set -uo pipefail
dist=$(cd "${1:?usage: check-packages.sh DIST}" && pwd)
game_deb=$(ls "$dist"/housecat_*_amd64.deb 2>/dev/null | head -n 1)
service_deb=$(ls "$dist"/housecat-maker-service_*_amd64.deb 2>/dev/null | head -n 1)
tmp=$(mktemp -d)
player=housecat-ci-player

fail() {
  echo "package check FAILED: $*"
  exit 1
}
step() { echo "package check: $*"; }
cleanup() {
  chmod -R u+w /usr/lib/housecat 2>/dev/null
  DEBIAN_FRONTEND=noninteractive dpkg --purge housecat housecat-maker-service >/dev/null 2>&1
  rm -rf "$tmp"
}
trap cleanup EXIT

[ -f "$game_deb" ] || fail "no housecat_*_amd64.deb in $dist"
[ -f "$service_deb" ] || fail "no housecat-maker-service_*_amd64.deb in $dist"

step "lintian $(basename "$game_deb") $(basename "$service_deb")"
lintian --fail-on error,warning --tag-display-limit 0 "$game_deb" "$service_deb" 2>&1 | grep -v 'running with root privileges'
[ "${PIPESTATUS[0]}" -eq 0 ] || fail "lintian found errors or warnings (above)"

# A fresh install, whatever an earlier run or a developer left installed.
DEBIAN_FRONTEND=noninteractive dpkg --purge housecat housecat-maker-service >/dev/null 2>&1
step "apt-get install $(basename "$game_deb")"
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$game_deb" >"$tmp/apt-game.log" 2>&1 ||
  { tail -n 20 "$tmp/apt-game.log"; fail "the game's package did not install"; }
desktop=/usr/share/applications/com.tesselinteractive.housecat.desktop
metainfo=/usr/share/metainfo/com.tesselinteractive.housecat.metainfo.xml
desktop-file-validate "$desktop" || fail "desktop-file-validate refused $desktop"
appstreamcli validate --no-net --pedantic "$metainfo" || fail "appstreamcli refused $metainfo"
for size in 16 22 24 32 48 64 128 256 512; do
  [ -s "/usr/share/icons/hicolor/${size}x${size}/apps/housecat.png" ] || fail "no ${size}px icon"
done

step "housecat --headless --autopilot as $player, without dotnet, from a read-only /usr/lib/housecat"
id "$player" >/dev/null 2>&1 || useradd --create-home "$player" || fail "could not make the user $player"
chmod -R a-w /usr/lib/housecat
listing() { find /usr/lib/housecat -printf '%P %y %s %m %T@\n' | LC_ALL=C sort; }
# A first start, as a new player's: an earlier check's progress would change what the autopilot meets.
rm -rf "/home/$player/.local/share/Housecat"
listing >"$tmp/before"
# An empty PATH: the game must find nothing of .NET, only itself by its full path.
runuser -u "$player" -- env -i HOME="/home/$player" PATH="$tmp/empty" /usr/bin/housecat --headless --autopilot \
  >"$tmp/game.log" 2>&1
status=$?
grep 'autopilot:' "$tmp/game.log"
[ "$status" -eq 0 ] || { tail -n 20 "$tmp/game.log"; fail "the installed game exited with status $status"; }
grep -q 'autopilot: 10/10 levels won, survival won' "$tmp/game.log" || fail "the installed game's autopilot did not win everything"
listing >"$tmp/after"
diff "$tmp/before" "$tmp/after" || fail "the game changed its install folder (above)"
[ -d "/home/$player/.local/share/Housecat/maker-service" ] || fail "the embedded service's state is not in the data folder"

step "apt-get install $(basename "$service_deb")"
DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "$service_deb" >"$tmp/apt-service.log" 2>&1 ||
  { tail -n 20 "$tmp/apt-service.log"; fail "the service's package did not install"; }
unit=/lib/systemd/system/housecat-maker-service.service
user=housecat-maker-service
state=/var/lib/housecat-maker-service
[ "$(stat -c '%a %U' "$state")" = "700 $user" ] || fail "$state is not 0700 and owned by $user"
[ "$(stat -c '%a %G' /etc/housecat-maker-service/maker-service.conf)" = "640 $user" ] || fail "the settings file is not 0640, group $user"
if command -v systemd-analyze >/dev/null 2>&1; then
  # A line it could not parse is only a warning to it: any word from it fails the check.
  verdict=$(systemd-analyze verify "$unit" 2>&1) && [ -z "$verdict" ] ||
    { echo "$verdict"; fail "systemd-analyze verify found fault with $unit"; }
else
  step "systemd-analyze is not installed: unit not verified"
fi

step "the unit's ExecStart once as $user: READY=1, /readyz, a clean stop"
port=$(python3 -c 'import socket; s = socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
exec_start=$(sed -n 's/^ExecStart=//p' "$unit")
set -a
# shellcheck disable=SC1091
. /etc/housecat-maker-service/maker-service.conf
set +a
MAKERSERVICE_URLS=http://127.0.0.1:$port
# The unit's ${VAR} and $VAR expand as systemd expands them: the first as one word, the second split.
eval "command_line=($exec_start)"
python3 "$(dirname "$0")/run-unit-once.py" "$user" "$state" "$MAKERSERVICE_URLS" "${command_line[@]}" ||
  fail "the unit's command did not run as a Type=notify service (above)"
[ -d "$state/console-keys" ] || fail "the service wrote no console keys into $state"
step "all passed"
