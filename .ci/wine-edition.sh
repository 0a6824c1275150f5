#!/usr/bin/env bash
# Tries the Windows edition for real: installs Wine from the system's packages, publishes the win-x64 edition with
# the editions tool, unpacks it into a folder whose path has a space and Cyrillic letters, and runs it under a
# virtual display with a script. It checks that the home panel draws with its texts (its screenshot against the
# Linux build's, coarsely), that a pack downloads from the built-in pack server and is stored, that Install hands the
# stored path to Opener:Command, and, without that setting, to the shell's association for .mcaddon. Runs on its own
# too: bash .ci/wine-edition.sh
# Leaves the screenshots and logs in artifacts/wine-edition/.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
root=$PWD
began=$SECONDS

CHECK_NAME=wine-edition

install_missing wine wine64 xvfb xauth unzip
wine=$(command -v wine || true)
[ -n "$wine" ] || wine=/usr/lib/wine/wine64
[ -x "$wine" ] || fail "no wine program after installing wine and wine64"

out="$root/artifacts/wine-edition"
rm -rf "$out"
mkdir -p "$out"
work=$(mktemp -d /tmp/drovik-wine.XXXXXX)
cleanup() {
  WINEPREFIX="$work/prefix" wineserver -k 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT

# The paths a player may well have: a space and letters outside Latin in the install and data folders.
install="$work/Игры и моды"
data="$work/Данные игрока/Drovik"
mkdir -p "$install"
# Wine shows the Unix root as drive Z:.
winpath() { printf 'Z:%s' "${1//\//\\}"; }

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
say "publishing the win-x64 edition"
dotnet run --project tools/Drovik.Editions -- win-x64 >"$out/publish.log" 2>&1 || { logs=("$out/publish.log"); fail "the editions tool could not publish win-x64"; }
unzip -q artifacts/drovik-mods-win-x64.zip -d "$install" || fail "the win-x64 archive does not unpack"
edition="$install/drovik-mods-win-x64"
[ -f "$edition/Drovik.Desktop.exe" ] || fail "the archive has no drovik-mods-win-x64/Drovik.Desktop.exe"

export WINEPREFIX="$work/prefix" WINEARCH=win64 WINEDEBUG=-all
# A new prefix, without the dialogs that offer to fetch Wine's own .NET and browser engine (neither is used).
say "creating the Wine prefix"
logs=("$out/wineboot.log")
WINEDLLOVERRIDES="mscoree,mshtml=" timeout 180 "$wine" wineboot --init >"$out/wineboot.log" 2>&1 \
  || fail "wineboot could not create the prefix (exit code $?; 124: it timed out)"

# The shell's association for .mcaddon: a small handler that hands the path to a recording program, as the game's
# importer would get it.
record="$work/opened.txt"
cat >"$work/record.sh" <<EOF
#!/bin/sh
printf '%s\n' "\$1" >> '$record'
EOF
chmod +x "$work/record.sh"
printf '@"%s" %%1\r\n' "$(winpath "$work/record.sh")" >"$work/handover.cmd"
timeout 60 "$wine" reg add 'HKCR\.mcaddon' /ve /d DrovikCheck.Pack /f >>"$out/wineboot.log" 2>&1 \
  && timeout 60 "$wine" reg add 'HKCR\DrovikCheck.Pack\shell\open\command' /ve /d "\"$(winpath "$work/handover.cmd")\" \"%1\"" /f >>"$out/wineboot.log" 2>&1 \
  || fail "the .mcaddon association could not be registered"
# Wine's desktop process was started without a display: the program's run must start a new one under Xvfb.
timeout 60 wineserver -w || fail "the Wine server did not stop after setting up the prefix"

# A panel switch may wait for an ad (none comes, offline), so each click waits for the panel it leads to.
# Without a debugger a crash ends the process instead of opening a dialog. Wine 8 cannot release .NET's
# double-mapped executable memory (a collected dynamic method ends the process with an internal CLR error), so the
# runtime maps it once; on Windows the default holds.
export WINEDLLOVERRIDES="mshtml=;winedbg.exe=d" DOTNET_EnableWriteXorExecute=0

settings=(--Ads:Offline=true --App:Language=en)
home_steps='wait-until visible Canvas/s2 60
wait-until hidden Canvas/s1 60
wait 1'

cat >"$work/window.txt" <<EOF
$home_steps
shot $(winpath "$work/windows-home.png")
click Canvas/s2/Packs
wait-until visible Canvas/s3 30
click Canvas/s3/Pack1
wait-until visible Canvas/s4 30
click Canvas/s4/Download
wait-until log Попытка скачать файл 90
click Canvas/s4/Install
wait-until log Попытка открыть файл 30
key escape
wait-until visible Canvas/s2 10
quit
EOF
say "running the edition under Wine in a window"
run_began=$SECONDS
logs=("$out/window.log" "$data/player.log")
timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" "$wine" "$edition/Drovik.Desktop.exe" --script "$(winpath "$work/window.txt")" \
  "--Storage:DataFolder=$(winpath "$data")" "--Opener:Command=$(winpath "$work/record.sh")" \
  "${settings[@]}" >"$out/window.log" 2>&1 || fail "the window run ended with exit code $? (124: it timed out)"
window_seconds=$((SECONDS - run_began))
cp "$data/player.log" "$out/window-player.log" 2>/dev/null || true
cp "$work/windows-home.png" "$out/" 2>/dev/null || fail "no screenshot of the home panel"
stored="$data/Drovik1.mcaddon"
[ -s "$stored" ] || fail "the pack was not stored in the data folder: $stored"
served=$(find "$data/pack-server-cache" -name Drovik1.mcaddon | head -n 1)
[ -n "$served" ] && cmp -s "$stored" "$served" || fail "the stored pack is not the file the pack server serves"
for _ in $(seq 50); do [ -s "$record" ] && break; sleep 0.2; done
expected=$(winpath "$stored")
[ "$(cat "$record" 2>/dev/null)" = "$expected" ] || fail "Opener:Command did not get the stored path: expected '$expected', got '$(cat "$record" 2>/dev/null)'"
if grep -a "ERROR" "$data/player.log"; then fail "the window run logged errors (above)"; fi
say "window run: home drawn, pack stored and handed to Opener:Command, back key home ($window_seconds s)"

# Headless and without Opener:Command: Install goes through the shell's association for the file's type. The Wine
# server of the window run goes first: its display is gone.
timeout 60 wineserver -w || fail "the Wine server did not stop after the window run"
rm -f "$record"
cat >"$work/shell.txt" <<EOF
$home_steps
click Canvas/s2/Packs
wait-until visible Canvas/s3 30
click Canvas/s3/Pack1
wait-until visible Canvas/s4 30
click Canvas/s4/Install
wait-until log Попытка открыть файл 30
quit
EOF
logs=("$out/shell.log" "$data/player.log")
timeout 120 "$wine" "$edition/Drovik.Desktop.exe" --headless --script "$(winpath "$work/shell.txt")" \
  "--Storage:DataFolder=$(winpath "$data")" "${settings[@]}" >"$out/shell.log" 2>&1 || fail "the headless run ended with exit code $?"
for _ in $(seq 50); do [ -s "$record" ] && break; sleep 0.2; done
[ "$(cat "$record" 2>/dev/null)" = "$expected" ] || fail "the .mcaddon association did not get the stored path: expected '$expected', got '$(cat "$record" 2>/dev/null)'"
say "headless run: the stored pack went through the shell's association"

# The same home panel from the Linux build, to compare with.
cat >"$work/linux.txt" <<EOF
$home_steps
shot $work/linux-home.png
quit
EOF
logs=("$out/linux.log")
timeout 180 xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run --project src/Drovik.Desktop -- --script "$work/linux.txt" \
  "--Storage:DataFolder=$work/linux-data" "${settings[@]}" >"$out/linux.log" 2>&1 || fail "the Linux run ended with exit code $?"
cp "$work/linux-home.png" "$out/" || fail "no screenshot of the Linux build's home panel"
logs=()
dotnet run --project tools/Drovik.Shots -- "$out/windows-home.png" "$out/linux-home.png" | tee "$out/compare.txt" \
  || fail "the Windows edition's home panel differs from the Linux build's: $(cat "$out/compare.txt")"

say "passed in $((SECONDS - began)) s; screenshots in artifacts/wine-edition/"
