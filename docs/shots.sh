#!/usr/bin/env bash
# Screenshots of every panel and screen in English, Arabic and Russian, from the real program in a window:
# docs/shots/en, docs/shots/ar, docs/shots/ru. Without a display it runs itself under Xvfb.
# Usage: docs/shots.sh [LANG...]   (default: en ar ru)
set -euo pipefail
cd "$(dirname "$0")/.."

if [[ -z "${DISPLAY:-}" ]]; then
    exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

languages=("$@")
[[ ${#languages[@]} -gt 0 ]] || languages=(en ar ru)

dotnet build src/Drovik.Desktop -c Release -v quiet -nologo >/dev/null
program=src/Drovik.Desktop/bin/Release/net10.0/Drovik.Desktop

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The world's install panel opens only for a stored world, and its download needs a watched ad: it is stored first.
dotnet run --project tools/Drovik.Packs -v q -- "$work/packs" >/dev/null

for lang in "${languages[@]}"; do
    out=docs/shots/$lang
    mkdir -p "$out"
    rm -f "$out"/*.png
    sed "s|OUT/|$PWD/$out/|" docs/shots/tour.txt >"$work/$lang.txt"
    mkdir -p "$work/data-$lang" && cp "$work/packs/Drovik Horror Map.mcworld" "$work/data-$lang/"
    # Its own data and pictures folders, and openers that open nothing: the run leaves no trace behind.
    "$program" --script "$work/$lang.txt" --time-scale 3 \
        --App:Language="$lang" --Ads:Offline=true \
        --Storage:DataFolder="$work/data-$lang" --Gallery:Folder="$work/pictures-$lang" \
        --Opener:Command=true --Links:OpenCommand=true \
        --Window:Width=540 --Window:Height=960 >"$work/$lang.log" 2>&1 || { cat "$work/$lang.log"; exit 1; }
    echo "$out: $(ls "$out" | wc -l) screenshots"
done
