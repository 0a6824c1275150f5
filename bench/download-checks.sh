#!/usr/bin/env bash
# What the checks a downloaded body passes before it is stored cost: the same pack download through the app's own
# downloader with them (a complete zip archive read back, every entry's CRC-32, the server's Repr-Digest) and
# without them (--no-checks), and as the program runs it (the checks, and the body and its folder flushed to the
# disk) beside a download with neither (--no-checks --no-flush). The variants take turns in each round, so load
# on the machine falls on all of them alike. The server sends Content-Length and a Repr-Digest (sha-256).
# The archive is a pack's kind of content: entries of incompressible data, half stored and half deflated (as
# pictures and sounds are), and a few hundred small deflated text files.
# Usage: bash bench/download-checks.sh [ROUNDS] [MIB]
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-7}
mib=${2:-1024}
work=$(mktemp -d)
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; rm -rf "$work"; }
trap cleanup EXIT

dotnet build -c Release bench/Drovik.DownloadBench -v q -nologo >/dev/null
bench=bench/Drovik.DownloadBench/bin/Release/net10.0/Drovik.DownloadBench
mkdir -p "$work/content"
file="$work/content/Drovik1.mcaddon"
python3 - "$file" "$mib" <<'PY'
import os, sys, zipfile
path, mib = sys.argv[1], int(sys.argv[2])
piece = 4 << 20
with zipfile.ZipFile(path, "w") as z:
    for i in range(300):
        z.writestr(f"texts/t{i}.json", ('{"format_version": 2, "n": %d}\n' % i) * 40, zipfile.ZIP_DEFLATED, 6)
    for i in range(max(1, (mib << 20) // piece)):
        z.writestr(f"textures/p{i}.png", os.urandom(piece), zipfile.ZIP_STORED if i % 2 else zipfile.ZIP_DEFLATED, 1)
PY
port=$(python3 -c 'import socket; s=socket.socket(); s.bind(("127.0.0.1", 0)); print(s.getsockname()[1])')
"$bench" serve-digest "$work/content" "$port" >/dev/null 2>&1 &
pids+=($!)
url="http://127.0.0.1:$port/Drovik/"
for _ in $(seq 100); do curl -sf -o /dev/null -I "${url}Drovik1.mcaddon" && break; sleep 0.1; done
# The server computes the digest once, on the first request: not in any round.
curl -sf -o /dev/null "${url}Drovik1.mcaddon"

variants=(plain checks shipped unchecked-shipped)
declare -A flags=([plain]="--no-checks --no-flush" [checks]="--no-flush" [shipped]="" [unchecked-shipped]="--no-checks")
for v in "${variants[@]}"; do : >"$work/$v.lines"; done
for r in $(seq "$rounds"); do
  n=${#variants[@]}
  for k in $(seq 0 $((n - 1))); do
    v=${variants[$(((r + k) % n))]}
    rm -rf "$work/data"
    sync
    # shellcheck disable=SC2086
    "$bench" ${flags[$v]} "$url" "$work/data" 2>"$work/$v.err" >>"$work/$v.lines" || { cat "$work/$v.err" >&2; exit 1; }
    cmp -s "$file" "$work/data/Drovik1.mcaddon" || { echo "$v: the stored file differs from the server's" >&2; exit 1; }
  done
done
rm -rf "$work/data"

stats() { sort -n | awk '{a[NR]=$1} END {m = (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2; printf "%.3f %.3f %.3f\n", a[1], m, a[NR]}'; }
field() { sed "s/.*$1=\([0-9.]*\).*/\1/" "$2"; }
echo "$mib MiB archive, $rounds rounds; seconds min / median / max; peak RSS above the RSS before the download (worst round)"
for v in "${variants[@]}"; do
  read -r lo med hi < <(field seconds "$work/$v.lines" | stats)
  growth=$(paste -d' ' <(field peak_kib "$work/$v.lines") <(field rss_before_kib "$work/$v.lines") | awk '{print $1 - $2}' | sort -n | tail -1)
  printf '%-18s %-22s %6.2f %6.2f %6.2f s   peak - before %5.1f MiB\n' "$v" "(${flags[$v]:-no switch})" "$lo" "$med" "$hi" "$(awk -v g="$growth" 'BEGIN {print g / 1024}')"
  echo "$med" >"$work/$v.median"
done
awk -v p="$(cat "$work/plain.median")" -v c="$(cat "$work/checks.median")" -v s="$(cat "$work/shipped.median")" -v u="$(cat "$work/unchecked-shipped.median")" 'BEGIN {
  printf "the checks cost %+.1f %% without flushing (target at most 5 %%), %+.1f %% with it; flushing costs %+.1f %%\n",
    (c / p - 1) * 100, (s / u - 1) * 100, (u / p - 1) * 100;
}'
