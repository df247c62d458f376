#!/usr/bin/env bash
# Publishes the game for linux-x64 as a player downloads it, checks what the folder holds, and starts the published
# program from another directory, with a data directory of its own, under a virtual display for a screenshot of
# level 1. Run as root where mount namespaces are allowed, the system's font folders are hidden for that start, so
# the text can only come from the font the release carries. Any failure exits non-zero.
#
#   tools/publish-check.sh [KEEP_DIR]    (KEEP_DIR receives the screenshot and the run's log)
set -euo pipefail
cd "$(dirname "$0")/.."
keep=${1:-}

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
out="$work/HalvekBatRunner"
fail() { echo "publish check: $*" >&2; exit 1; }

dotnet publish src/Desktop -c Release -r linux-x64 --self-contained -o "$out" -nologo -v quiet >/dev/null

for f in HalvekBatRunner LICENSE THIRD-PARTY-NOTICES.txt content/levels/levels.json content/fonts/DejaVuSans-Bold.ttf content/fonts/LICENSE-DejaVu.txt; do
  [ -e "$out/$f" ] || fail "the published folder lacks $f"
done
# The autoplayer's plotting library belongs to its tool, never to the game.
extra=$(find "$out" -iname '*scottplot*' -o -iname '*skia*' -o -iname '*harfbuzz*')
[ -z "$extra" ] || fail "the published game carries plotting libraries: $extra"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
printed=$("$out/HalvekBatRunner" --version)
case "$printed" in ("$version"|"$version+"*) ;; (*) fail "--version prints '$printed', the build sets '$version'";; esac

mkdir "$work/elsewhere"
shot="$work/level1.png"
data="$work/data"
start=(xvfb-run -a -s "-screen 0 1280x2048x24" "$out/HalvekBatRunner" --window 540x960 --data-dir "$data" --mute --frames 300 --screenshot "$shot")
hidden=no
if [ "$(id -u)" = 0 ] && [ -d /usr/share/fonts ] && unshare -m true 2>/dev/null; then
  hidden=yes
  (cd "$work/elsewhere" && unshare -m sh -c 'mount -t tmpfs none /usr/share/fonts && exec "$@"' sh "${start[@]}") || fail "the published program failed (exit $?)"
else
  (cd "$work/elsewhere" && "${start[@]}") || fail "the published program failed (exit $?)"
fi
[ -s "$shot" ] && [ "$(stat -c %s "$shot")" -gt 20000 ] || fail "no screenshot, or a blank one, at $shot"
log="$data/logs/HalvekBatRunner.log"
grep -q "Text font: $out/content/fonts/DejaVuSans-Bold.ttf" "$log" || fail "the text was not drawn with the bundled font:
$(cat "$log")"

if [ -n "$keep" ]; then mkdir -p "$keep"; cp "$shot" "$log" "$keep/"; fi
echo "publish check: linux-x64 release of $(du -sh "$out" | cut -f1) (version $printed) started from another folder and drew level 1 with its own font (system fonts hidden: $hidden)"
