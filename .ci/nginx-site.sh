#!/usr/bin/env bash
# The static site tools/Drovik.Packs writes, served by a real nginx (run unprivileged, with its own prefix and
# configuration, on a free port): its answers carry Repr-Digest, strong ETags, ranges, no compression and the cache
# lifetimes the server block gives; then the program downloads every pack and the bonus world from it, headless,
# and each stored file must be the site's archive byte for byte (the program stores only whole archives that
# match the Repr-Digest they came with).
# Usage: bash .ci/nginx-site.sh
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
command -v nginx >/dev/null || { echo "nginx-site: nginx is not installed (apt-get install nginx-light)" >&2; exit 1; }
work=$(mktemp -d)
nginx_pid=
cleanup() { [[ -n $nginx_pid ]] && kill "$nginx_pid" 2>/dev/null; rm -rf "$work"; }
trap cleanup EXIT
fail() { echo "nginx-site: $*" >&2; [[ -f $work/nginx/error.log ]] && tail -5 "$work/nginx/error.log" >&2; exit 1; }

dotnet build tools/Drovik.Packs -v q -nologo >/dev/null
dotnet build src/Drovik.Desktop -v q -nologo >/dev/null
port=$(free_port)
dotnet run --no-build --project tools/Drovik.Packs -- --site "$work/site" --listen "127.0.0.1:$port" >/dev/null
# Run as root, nginx's workers become another user: they must reach the site.
chmod a+rx "$work"
nginx_conf "$work/nginx" 256 <<<"include $work/site/nginx/drovik-packs.conf;"
nginx -t -q -c "$work/nginx/nginx.conf" -p "$work/nginx" || fail "the server block does not load"
nginx -c "$work/nginx/nginx.conf" -p "$work/nginx" >/dev/null 2>&1 &
nginx_pid=$!
base="http://127.0.0.1:$port/Drovik/"
for _ in $(seq 100); do curl -s -o /dev/null "$base" && break; sleep 0.1; done
echo "nginx-site: nginx serves the site at $base (port $port)"


# The answers, file by file.
version=$(cd "$work/site/Drovik" && ls -d v*/)
for name in "$work"/site/Drovik/*.mc*; do
  name=$(basename "$name")
  for path in "$name" "$version$name"; do
    url="$base$(python3 -c 'import sys, urllib.parse; print(urllib.parse.quote(sys.argv[1]))' "$path")"
    want="sha-256=:$(openssl dgst -sha256 -binary "$work/site/Drovik/$name" | base64 -w0):"
    headers=$(curl -sS -D - -o "$work/body" -H 'Accept-Encoding: gzip, br' "$url" | tr -d '\r')
    grep -qx "HTTP/1.1 200 OK" <<<"$headers" || fail "$url: $(head -1 <<<"$headers")"
    grep -qix "repr-digest: $want" <<<"$headers" || fail "$url: no Repr-Digest $want"
    grep -qi '^etag: "' <<<"$headers" || fail "$url: no strong ETag"
    ! grep -qi '^content-encoding:' <<<"$headers" || fail "$url: compressed"
    cmp -s "$work/body" "$work/site/Drovik/$name" || fail "$url: other bytes than the archive"
    case $path in
      v*) grep -qi '^cache-control: .*max-age=31536000, immutable' <<<"$headers" || fail "$url: not cached for long" ;;
      *) grep -qi '^cache-control: .*must-revalidate' <<<"$headers" || fail "$url: not revalidated" ;;
    esac
    etag=$(grep -i '^etag:' <<<"$headers" | cut -d' ' -f2-)
    ranged=$(curl -sS -D - -o "$work/part" -r 10-19 -H "If-Range: $etag" "$url" | tr -d '\r')
    grep -qx "HTTP/1.1 206 Partial Content" <<<"$ranged" || fail "$url: a range with If-Range is not answered 206"
    grep -qix "repr-digest: $want" <<<"$ranged" || fail "$url: a range without the whole file's Repr-Digest"
    cmp -s "$work/part" <(tail -c +11 "$work/site/Drovik/$name" | head -c 10) || fail "$url: the range's bytes are wrong"
    code=$(curl -s -o /dev/null -w '%{http_code}' -H "If-None-Match: $etag" "$url")
    [[ $code == 304 ]] || fail "$url: If-None-Match answered $code"
  done
done
code=$(curl -s -o /dev/null -w '%{http_code}' "${base}nginx/drovik-packs.conf")
[[ $code == 404 ]] || fail "a file other than an archive answered $code"

# Every download through the program, headless: the five packs, then the bonus world after its rewarded ad.
script="$work/downloads.txt"
# A panel change forward takes the next ad turn: an interstitial, a video, none, in that order; each is closed.
turn=0
forward() {
  echo "click $1"
  case $((turn++ % 3)) in
    0) echo "wait-until visible Ads/Interstitial"; echo "click Ads/Interstitial/Close"; echo "wait-until hidden Ads/Interstitial" ;;
    1) echo "wait-until visible Ads/Video/Close"; echo "click Ads/Video/Close"; echo "wait-until hidden Ads/Video" ;;
  esac
  echo "wait-until visible $2"
}
{
  echo "wait-until visible Canvas/s2"
  echo "wait-until hidden Ads/Interstitial"
  for pack in 1 2 3 4 5; do
    forward Canvas/s2/Packs Canvas/s3
    forward "Canvas/s3/Pack$pack" Canvas/s4
    echo "click Canvas/s4/Download"
    echo "wait 1"
    # The pack page's back key leads home.
    echo "key escape"
    echo "wait-until visible Canvas/s2"
  done
  forward Canvas/s2/World Canvas/s6
  echo "click Canvas/s6/Download"
  echo "wait-until visible Canvas/s6/Reward2"
  echo "click Canvas/s6/Reward2/Watch"
  echo "wait-until visible Ads/Rewarded"
  echo "wait 2"
  echo "click Ads/Rewarded/Close"
  echo "wait-until hidden Ads/Rewarded"
  echo "wait 2"
  echo "quit"
} >"$script"
src/Drovik.Desktop/bin/Debug/net10.0/Drovik.Desktop --script "$script" --headless \
  "--PackServer:BaseAddress=$base" "--Storage:DataFolder=$work/data" \
  --Ads:FillRate=1 --Ads:LoadSeconds=0 --Ads:RewardSeconds=1 --Ads:VideoSkipSeconds=0 >"$work/run.log" 2>&1 \
  || { tail -20 "$work/run.log" >&2; fail "the scripted run failed"; }
if grep -q ERROR "$work/data/player.log"; then grep ERROR "$work/data/player.log" >&2; fail "the run logged errors"; fi
for name in "$work"/site/Drovik/*.mc*; do
  stored="$work/data/$(basename "$name")"
  [[ -f $stored ]] || fail "$(basename "$name") was not stored"
  cmp -s "$stored" "$name" || fail "$(basename "$name") was stored with other bytes"
done
echo "nginx-site: every pack downloaded from nginx, stored whole and matching its Repr-Digest"

# The check holds: with pack 1's Repr-Digest changed in the block, the program stores nothing for it.
first="$work/site/Drovik/Drovik1.mcaddon"
want="sha-256=:$(openssl dgst -sha256 -binary "$first" | base64 -w0):"
wrong="sha-256=:$(printf other | openssl dgst -sha256 -binary | base64 -w0):"
sed -i "s|$want|$wrong|" "$work/site/nginx/drovik-packs.conf"
nginx -s reload -c "$work/nginx/nginx.conf" -p "$work/nginx" 2>/dev/null
for _ in $(seq 50); do
  curl -s -D - -o /dev/null "${base}Drovik1.mcaddon" | tr -d '\r' | grep -qix "repr-digest: $wrong" && break
  sleep 0.1
done
{
  echo "wait-until visible Canvas/s2"
  echo "wait-until hidden Ads/Interstitial"
  turn=0
  forward Canvas/s2/Packs Canvas/s3
  forward Canvas/s3/Pack1 Canvas/s4
  echo "click Canvas/s4/Download"
  echo "wait 1"
  echo "quit"
} >"$script"
src/Drovik.Desktop/bin/Debug/net10.0/Drovik.Desktop --script "$script" --headless \
  "--PackServer:BaseAddress=$base" "--Storage:DataFolder=$work/wrong" \
  --Ads:FillRate=1 --Ads:LoadSeconds=0 --Ads:VideoSkipSeconds=0 >"$work/wrong.log" 2>&1 \
  || { tail -20 "$work/wrong.log" >&2; fail "the scripted run with a wrong digest failed"; }
[[ ! -e $work/wrong/Drovik1.mcaddon ]] || fail "an archive not matching its Repr-Digest was stored"
grep -q "ERROR.*Drovik1.mcaddon" "$work/wrong/player.log" || fail "the wrong digest was not logged as an error"
echo "nginx-site: an archive whose Repr-Digest does not match is not stored"
