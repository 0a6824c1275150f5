#!/usr/bin/env bash
# Pack downloads through the app's own downloader beside curl writing the same file (curl -o, then sync FILE, as
# the app flushes a body to the disk before it stores it), in the same run,
# against the same server: 256 MiB and 1 GiB, each with Content-Length (the pack server) and without it (the
# bench's own server, chunked), and with Content-Length from nginx where the machine has it. "built-in" is the
# pack server inside the downloading process, as the program runs it; curl, which cannot reach that one, gets
# the same file from the same server code running on its own. For each: the
# throughput ratio to curl (median of runs), the app's peak memory minus its memory before the download, and the
# longest frame while the download runs (worst of runs).
# Usage: [PY_CHUNK=BYTES] bash bench/download.sh [RUNS] [SIZES_MIB...]   (PY_CHUNK: the Python server's chunk size, 65,536 by default)
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
# sort and awk read and print the programs' numbers in the C locale, where they have a decimal point whatever
# the machine's locale (the programs write them with the invariant culture).
runs=${1:-5}
shift || true
sizes=("${@:-256 1024}")
read -r -a sizes <<<"${sizes[*]}"
scratch

dotnet build -c Release src/Drovik.PackServer -v q -nologo >/dev/null
dotnet build -c Release bench/Drovik.DownloadBench -v q -nologo >/dev/null
bench=bench/Drovik.DownloadBench/bin/Release/net10.0/Drovik.DownloadBench
mkdir -p "$work/content"
file="$work/content/Drovik1.mcaddon"

length_port=$(free_port)
src/Drovik.PackServer/bin/Release/net10.0/Drovik.PackServer --urls "http://127.0.0.1:$length_port" --content "$work/content" --quiet >/dev/null 2>&1 &
pids+=($!)
chunked_port=$(free_port)
"$bench" serve-chunked "$work/content" "$chunked_port" >/dev/null 2>&1 &
pids+=($!)
# Chunked servers of other makers: Python's own, and (below) nginx passing that one's chunked answers on.
python_port=$(free_port)
python3 bench/chunked_server.py "$work/content" "$python_port" "${PY_CHUNK:-65536}" >/dev/null 2>&1 &
pids+=($!)
# A third server, where the machine has nginx: Content-Length too, sent with sendfile in large pieces.
modes=(length built-in chunked python)
if command -v nginx >/dev/null; then
  nginx_port=$(free_port)
  nginx_chunked_port=$(free_port)
  # Its workers may run as another user: they need to reach the content.
  chmod a+rx "$work"
  mkdir -p "$work/nginx/root"
  ln -s "$work/content" "$work/nginx/root/Drovik"
  nginx_conf "$work/nginx" 64 <<EOF
sendfile on;
server { listen 127.0.0.1:$nginx_port; root $work/nginx/root; }
# The Python server upstream, streamed through unbuffered: nginx answers chunked too.
server {
  listen 127.0.0.1:$nginx_chunked_port;
  location / { proxy_pass http://127.0.0.1:$python_port; proxy_http_version 1.1; proxy_buffering off; }
}
EOF
  nginx -c "$work/nginx/nginx.conf" -p "$work/nginx" >/dev/null 2>&1 &
  pids+=($!)
  modes+=(nginx nginx-chunked)
fi
python3 -c 'import sys, zipfile; zipfile.ZipFile(sys.argv[1], "w").writestr("a", "a")' "$file"
for port in "$length_port" "$chunked_port" "$python_port" ${nginx_port:-} ${nginx_chunked_port:-}; do
  for _ in $(seq 100); do curl -sf -o /dev/null -I "http://127.0.0.1:$port/Drovik/Drovik1.mcaddon" && break; sleep 0.1; done
done

median() { LC_ALL=C sort -n | LC_ALL=C awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
maximum() { LC_ALL=C sort -n | tail -1; }

echo "targets: throughput at least 0.9 x curl; peak - before at most 64 MiB; longest frame under 33 ms"
for mib in "${sizes[@]}"; do
  # A body that passes the checks before a store: a complete zip archive, its entries random bytes, stored.
  python3 - "$file" "$mib" <<'PY'
import os, sys, zipfile
path, mib = sys.argv[1], int(sys.argv[2])
with zipfile.ZipFile(path, "w", zipfile.ZIP_STORED) as z:
    for i in range(mib // 4 or 1):
        z.writestr(f"p{i}.bin", os.urandom(4 << 20))
PY
  for mode in "${modes[@]}"; do
    port=$length_port
    [ "$mode" = chunked ] && port=$chunked_port
    [ "$mode" = nginx ] && port=$nginx_port
    [ "$mode" = python ] && port=$python_port
    [ "$mode" = nginx-chunked ] && port=$nginx_chunked_port
    url="http://127.0.0.1:$port/Drovik/"
    app_args=("$url")
    [ "$mode" = built-in ] && app_args=(built-in "$work/content")
    rm -f "$work/curl.times" "$work/app.lines"
    run_curl() {
      rm -f "$work/curl.out"
      sync
      # The app flushes what it stores to the disk before the rename; the reference does too (sync FILE), timed
      # from curl's start to the end of the flush.
      local began ended first
      began=$(date +%s.%N)
      first=$(curl -s -o "$work/curl.out" -w '%{time_starttransfer}' "${url}Drovik1.mcaddon")
      sync "$work/curl.out"
      ended=$(date +%s.%N)
      LC_ALL=C awk -v b="$began" -v e="$ended" -v f="$first" 'BEGIN { printf "%.6f %s\n", e - b, f }' >>"$work/curl.times"
      rm -f "$work/curl.out"
    }
    run_app() {
      rm -rf "$work/data"
      sync
      "$bench" "${app_args[@]}" "$work/data" 2>/dev/null >>"$work/app.lines"
      cmp -s "$file" "$work/data/Drovik1.mcaddon" || { echo "$mib MiB $mode: the stored file differs from the server's" >&2; exit 1; }
      rm -rf "$work/data"
    }
    # Each starts with the disk's earlier writes flushed, and they take turns going first, so neither pays for
    # the other's writeback.
    for i in $(seq "$runs"); do
      if ((i % 2)); then run_curl; run_app; else run_app; run_curl; fi
    done
    c=$(cut -d' ' -f1 "$work/curl.times" | median)
    a=$(field seconds "$work/app.lines" | median)
    # The body alone: from the answer's headers to the end, without the one-time cost of a first request.
    cb=$(LC_ALL=C awk '{print $1 - $2}' "$work/curl.times" | median)
    ab=$(paste -d' ' <(field seconds "$work/app.lines") <(field headers_s "$work/app.lines") | LC_ALL=C awk '{print $1 - $2}' | median)
    ah=$(field headers_s "$work/app.lines" | median)
    growth=$(paste -d' ' <(field peak_kib "$work/app.lines") <(field rss_before_kib "$work/app.lines") | LC_ALL=C awk '{print $1 - $2}' | maximum)
    frame=$(field longest_frame_ms "$work/app.lines" | maximum)
    # Each run's own ratio (curl and the app of the same run), min/median/max.
    spread=$(paste -d' ' <(cut -d' ' -f1 "$work/curl.times") <(field seconds "$work/app.lines") | LC_ALL=C awk '{print $1 / $2}' | LC_ALL=C sort -n \
      | LC_ALL=C awk '{a[NR]=$1} END {printf "%.2f/%.2f/%.2f", a[1], (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2, a[NR]}')
    LC_ALL=C awk -v mib="$mib" -v mode="$mode" -v c="$c" -v a="$a" -v cb="$cb" -v ab="$ab" -v ah="$ah" -v growth="$growth" -v frame="$frame" -v spread="$spread" 'BEGIN {
      ratio = c / a;
      printf "%5d MiB %-13s curl -o %5.2f s (%4.0f MiB/s)  Drovik %5.2f s (%4.0f MiB/s)  ratio %.2f%s  peak - before %4.1f MiB%s  longest frame %4.1f ms%s\n",
        mib, mode, c, mib / c, a, mib / a, ratio, (ratio >= 0.9) ? "" : " (BELOW 0.9)",
        growth / 1024, (growth <= 64 * 1024) ? "" : " (ABOVE 64)", frame, (frame < 1000 / 30) ? "" : " (NOT UNDER 33)";
      printf "%5s     %-8s body alone (after the headers): curl %5.2f s, Drovik %5.2f s, ratio %.2f; Drovik had the headers after %.0f ms\n",
        "", "", cb, ab, cb / ab, ah * 1000;
      printf "%5s     %-8s ratio run by run, min/median/max: %s\n", "", "", spread;
    }'
  done
done
