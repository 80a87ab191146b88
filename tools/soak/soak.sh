#!/usr/bin/env bash
# Leaves the game running on one screen under its own Xvfb and samples its peak and current
# memory and its open handles every minute. Usage:
#   tools/soak/soak.sh NAME MINUTES [game options...]     e.g. tools/soak/soak.sh title 30
#   tools/soak/soak.sh all MINUTES                          the title, level 78 and level select at once
# Prints one line per sample (minute, VmHWM kB, VmRSS kB, fds) and a closing verdict: peak memory
# and handle count must not grow after the first minute (a little slack for the runtime's heap).
set -euo pipefail
cd "$(dirname "$0")/../.."
name=${1:?name}; minutes=${2:?minutes}; shift 2

if [ "$name" = all ]; then
  dotnet build -c Release src/Quorvane.Desktop -v q >/dev/null
  "$0" title "$minutes" > /tmp/soak_title.txt 2>&1 &
  a=$!
  "$0" level78 "$minutes" --level 78 > /tmp/soak_level78.txt 2>&1 &
  b=$!
  "$0" select "$minutes" --level-select normal > /tmp/soak_select.txt 2>&1 &
  c=$!
  status=0
  wait $a || status=1; wait $b || status=1; wait $c || status=1
  cat /tmp/soak_title.txt /tmp/soak_level78.txt /tmp/soak_select.txt
  exit $status
fi

bin=src/Quorvane.Desktop/bin/Release/net10.0/quorvane
[ -x "$bin" ] || dotnet build -c Release src/Quorvane.Desktop -v q >/dev/null
data=$(mktemp -d /tmp/soak_data.XXXXXX)
# A free display number of our own.
for n in $(shuf -i 50-200); do
  [ -e /tmp/.X$n-lock ] || [ -e /tmp/.X11-unix/X$n ] || { disp=$n; break; }
done
Xvfb :$disp -screen 0 1920x1080x24 -nolisten tcp >/dev/null 2>&1 &
xpid=$!
trap 'kill $gpid 2>/dev/null || true; kill $xpid 2>/dev/null || true; rm -rf "$data"' EXIT
sleep 1
DISPLAY=:$disp "$bin" --data-dir "$data" --exit-after $(( minutes * 60 + 30 )) "$@" >"$data/out.txt" 2>&1 &
gpid=$!

first_hwm=0; first_fd=0; last_hwm=0; last_fd=0; max_fd=0
echo "soak $name ($*) pid $gpid display :$disp"
echo "minute VmHWM_kB VmRSS_kB fds"
for (( m = 1; m <= minutes; m++ )); do
  sleep 60
  kill -0 $gpid 2>/dev/null || { echo "$name: the game ended early"; cat "$data/out.txt"; exit 1; }
  hwm=$(awk '/^VmHWM/ {print $2}' /proc/$gpid/status)
  rss=$(awk '/^VmRSS/ {print $2}' /proc/$gpid/status)
  fds=$(ls /proc/$gpid/fd | wc -l)
  echo "$m $hwm $rss $fds"
  if [ $m -eq 1 ]; then first_hwm=$hwm; first_fd=$fds; fi
  last_hwm=$hwm; last_fd=$fds
  [ $fds -gt $max_fd ] && max_fd=$fds
done
growth=$(( last_hwm - first_hwm ))
# 2 MB of slack for the runtime settling its heap; handles must not grow at all.
if [ $growth -le 2048 ] && [ $max_fd -le $first_fd ]; then
  echo "$name: flat (peak $first_hwm -> $last_hwm kB, fds $first_fd -> $last_fd)"
else
  echo "$name: GROWS (peak $first_hwm -> $last_hwm kB, fds $first_fd -> max $max_fd)"; exit 1
fi
