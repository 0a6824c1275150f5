#!/usr/bin/env bash
# 1,000 downloads at once of the sample packs (taking the six in turn), from nginx serving the static site that
# tools/Drovik.Packs writes (its own server block) and from the pack server on its own serving the same archives,
# in the same run: wall time of all of them with curl's parallel mode, min/median/max over RUNS, and the server's
# peak resident memory (curl runs at most 300 transfers at once, whatever --parallel-max asks). Then the app's own
# downloader asked for APP_DOWNLOADS downloads at once (8 MiB packs, each its own file, from the pack server; each
# checked and flushed as the program does): seconds, and its peak resident memory above its memory before;
# BEFORE=DIR runs a second build of Drovik.DownloadBench (e.g. main's Release output) beside it, in turns.
# Usage: [BEFORE=DIR] bash bench/parallel-downloads.sh [RUNS] [DOWNLOADS] [APP_DOWNLOADS]
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
runs=${1:-5}
count=${2:-1000}
app_count=${3:-100}
scratch

dotnet build -c Release src/Drovik.PackServer -v q -nologo >/dev/null
dotnet build tools/Drovik.Packs -v q -nologo >/dev/null
dotnet build -c Release bench/Drovik.DownloadBench -v q -nologo >/dev/null
nginx_port=$(free_port)
server_port=$(free_port)
dotnet run --no-build --project tools/Drovik.Packs -- --site "$work/site" --listen "127.0.0.1:$nginx_port" >/dev/null
chmod a+rx "$work"
nginx_conf "$work/nginx" 4096 <<<"include $work/site/nginx/drovik-packs.conf;"
nginx -c "$work/nginx/nginx.conf" -p "$work/nginx" >/dev/null 2>&1 &
pids+=($!); nginx_pid=$!
src/Drovik.PackServer/bin/Release/net10.0/Drovik.PackServer --urls "http://127.0.0.1:$server_port" --content "$work/site/Drovik" --quiet >/dev/null 2>&1 &
pids+=($!); server_pid=$!
sleep 1
names=()
for f in "$work"/site/Drovik/*.mc*; do names+=("$(python3 -c 'import sys, urllib.parse; print(urllib.parse.quote(sys.argv[1]))' "$(basename "$f")")"); done
for port in "$nginx_port" "$server_port"; do
  for _ in $(seq 100); do curl -sf -o /dev/null "http://127.0.0.1:$port/Drovik/${names[0]}" && break; sleep 0.1; done
  for i in $(seq 0 $((count - 1))); do
    echo "url = \"http://127.0.0.1:$port/Drovik/${names[$((i % ${#names[@]}))]}\""
    echo "output = /dev/null"
  done >"$work/urls-$port.txt"
done
total=$(for i in $(seq 0 $((count - 1))); do stat -c %s "$work/site/Drovik/$(python3 -c 'import sys, urllib.parse; print(urllib.parse.unquote(sys.argv[1]))' "${names[$((i % ${#names[@]}))]}")"; done | awk '{t += $1} END {print t}')
stats() { min_median_max '%.2f/%.2f/%.2f'; }
for name in nginx server; do : >"$work/times-$name"; : >"$work/peaks-$name"; done
for run in $(seq "$runs"); do
  for name in nginx server; do
    port=$nginx_port; pid_list="$nginx_pid $(pgrep -P "$nginx_pid" | tr '\n' ' ')"
    [[ $name == server ]] && { port=$server_port; pid_list=$server_pid; }
    peak=0
    began=$(date +%s.%N)
    curl -sS --no-progress-meter -Z --parallel-max "$count" -K "$work/urls-$port.txt" -w '%{http_code} %{size_download}\n' >"$work/codes" &
    curl_pid=$!
    # shellcheck disable=SC2086
    while kill -0 "$curl_pid" 2>/dev/null; do r=$(rss_kib $pid_list); ((r > peak)) && peak=$r; sleep 0.05; done
    wait "$curl_pid"
    ended=$(date +%s.%N)
    got=$(awk '$1 == 200 {n++; b += $2} END {print n + 0, b + 0}' "$work/codes")
    [[ $got == "$count $total" ]] || { echo "$name run $run: $got of $count downloads and $total bytes" >&2; exit 1; }
    LC_ALL=C awk -v b="$began" -v e="$ended" 'BEGIN { printf "%.3f\n", e - b }' >>"$work/times-$name"
    echo $((peak / 1024)) >>"$work/peaks-$name"
  done
done
echo "$count downloads at once, $((total >> 20)) MiB in all, $runs runs (min/median/max):"
for name in nginx server; do
  echo "  $name: $(stats <"$work/times-$name") s, peak resident $(stats <"$work/peaks-$name") MiB"
done

# The app's downloader: APP_DOWNLOADS distinct packs (links to one archive) asked for at once.
mkdir -p "$work/many"
python3 - "$work/many/p0.mcaddon" <<'PY'
import os, sys, zipfile
with zipfile.ZipFile(sys.argv[1], "w", zipfile.ZIP_STORED) as z:
    for i in range(4):
        z.writestr(f"p{i}.bin", os.urandom(2 << 20))
PY
for i in $(seq 1 $((app_count - 1))); do ln -f "$work/many/p0.mcaddon" "$work/many/p$i.mcaddon"; done
many_port=$(free_port)
src/Drovik.PackServer/bin/Release/net10.0/Drovik.PackServer --urls "http://127.0.0.1:$many_port" --content "$work/many" --quiet >/dev/null 2>&1 &
pids+=($!)
for _ in $(seq 100); do curl -sf -o /dev/null -r 0-0 "http://127.0.0.1:$many_port/Drovik/p0.mcaddon" && break; sleep 0.1; done
builds=(now)
[[ -n ${BEFORE:-} ]] && builds=(before now)
for b in "${builds[@]}"; do : >"$work/app-$b"; done
for run in $(seq "$runs"); do
  for b in "${builds[@]}"; do
    exe=bench/Drovik.DownloadBench/bin/Release/net10.0/Drovik.DownloadBench
    [[ $b == before ]] && exe=$BEFORE/Drovik.DownloadBench
    rm -rf "$work/data"; sync
    "$exe" parallel "http://127.0.0.1:$many_port/" "$work/data" "$app_count" 2>>"$work/app-errors" >>"$work/app-$b"
    grep -q "stored=$app_count " <(tail -1 "$work/app-$b") || { echo "$b run $run: not every download stored: $(tail -1 "$work/app-$b")" >&2; cat "$work/app-errors" >&2; exit 1; }
  done
done
echo "the app asked for $app_count downloads of 8 MiB at once, $runs runs (min/median/max):"
for b in "${builds[@]}"; do
  growth=$(paste -d' ' <(field peak_kib "$work/app-$b") <(field rss_before_kib "$work/app-$b") | LC_ALL=C awk '{print ($1 - $2) / 1024}' | stats)
  echo "  $b: $(field seconds "$work/app-$b" | stats) s, peak - before $growth MiB (target 64), frames whose strip said waiting $(field frames_saying_waiting "$work/app-$b" | stats)"
done
