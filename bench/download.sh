#!/usr/bin/env bash
# A 256 MiB pack from the pack server: the app's downloader beside curl writing the same file (curl -o), in
# the same run, against the same server. Also the app's peak memory against its memory before the download.
# Usage: bash bench/download.sh [MIB] [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
mib=${1:-256}
runs=${2:-3}
work=$(mktemp -d)
server_pid=
cleanup() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT

dotnet build -c Release src/Drovik.PackServer -v q -nologo >/dev/null
dotnet build -c Release bench/Drovik.DownloadBench -v q -nologo >/dev/null
mkdir -p "$work/content"
head -c $((mib * 1024 * 1024)) /dev/urandom >"$work/content/Drovik1.mcaddon"
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
src/Drovik.PackServer/bin/Release/net10.0/Drovik.PackServer --urls "http://127.0.0.1:$port" --content "$work/content" --quiet >/dev/null 2>&1 &
server_pid=$!
url="http://127.0.0.1:$port/Drovik/"
for _ in $(seq 50); do curl -sf -o /dev/null -I "${url}Drovik1.mcaddon" && break; sleep 0.1; done

median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}'; }
for i in $(seq "$runs"); do
  rm -f "$work/curl.out"
  curl -s -o "$work/curl.out" -w '%{time_total}\n' "${url}Drovik1.mcaddon" >>"$work/curl.times"
  rm -rf "$work/data"
  bench/Drovik.DownloadBench/bin/Release/net10.0/Drovik.DownloadBench "$url" "$work/data" 2>/dev/null | tee -a "$work/app.lines" >/dev/null
  cmp -s "$work/content/Drovik1.mcaddon" "$work/data/Drovik1.mcaddon" || { echo "stored file differs from the server's" >&2; exit 1; }
done
c=$(median <"$work/curl.times")
a=$(sed 's/.*seconds=\([0-9.]*\).*/\1/' "$work/app.lines" | median)
before=$(tail -1 "$work/app.lines" | sed 's/.*rss_before_kib=\([0-9]*\).*/\1/')
peak=$(tail -1 "$work/app.lines" | sed 's/.*peak_kib=\([0-9]*\).*/\1/')
frame=$(tail -1 "$work/app.lines" | sed 's/.*longest_frame_ms=\([0-9.]*\).*/\1/')
awk -v mib="$mib" -v c="$c" -v a="$a" -v before="$before" -v peak="$peak" -v frame="$frame" 'BEGIN {
  size = mib * 1024;
  printf "download of %d MiB, median of runs: curl -o %.2f s (%.0f MiB/s), Drovik %.2f s (%.0f MiB/s), throughput ratio %.2f (target >= 0.8)\n", mib, c, mib / c, a, mib / a, c / a;
  printf "memory: before %.0f MiB, peak %.0f MiB, peak - before = %.2f x the file (target <= 1.1); longest frame during the download %.1f ms\n", before / 1024, peak / 1024, (peak - before) / size, frame;
}'
