#!/usr/bin/env bash
# The editions as players get them: publishes the Linux edition (native code) and both macOS editions with the
# editions tool (the trim and native-code analyses on, any warning failing the publish), and the Windows one unless
# .ci/wine-edition.sh left it in artifacts/; reads every archive as its system would (tools/Drovik.EditionCheck:
# the Windows executable's file properties and icon, the macOS bundles' Info.plist, icon, executable bit, Mach-O
# header and native libraries, the Linux menu entry and icon), checks the menu entry with desktop-file-validate and
# the plists with Python's plistlib; then unpacks the Linux edition into a folder whose path has a space and
# Cyrillic letters and runs it through the every-button walks (headless) and the tour (in a window under Xvfb, its
# screenshots compared with the build's references).
# Runs on its own too: bash .ci/editions.sh
# Leaves the archives in artifacts/ and the test output in artifacts/editions/.
set -euo pipefail
cd "$(dirname "$0")/.."
source .ci/lib/shell.sh
root=$PWD
began=$SECONDS

CHECK_NAME=editions

# The Linux edition is compiled to native code: the native compiler links with the system's C toolchain.
install_missing desktop-file-utils python3 unzip xvfb xauth gcc libc6-dev zlib1g-dev

out="$root/artifacts/editions"
rm -rf "$out"
mkdir -p "$out"
work=$(mktemp -d /tmp/drovik-editions.XXXXXX)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 CI=true

runtimes=(linux-x64 osx-arm64 osx-x64)
[ -f artifacts/drovik-mods-win-x64.zip ] || runtimes+=(win-x64)
say "publishing ${runtimes[*]}"
publish_began=$SECONDS
logs=("$out/publish.log")
dotnet run --project tools/Drovik.Editions -- "${runtimes[@]}" >"$out/publish.log" 2>&1 || fail "the editions tool could not publish ${runtimes[*]}"
if grep -E "warning IL[0-9]+" "$out/publish.log"; then fail "publishing gave trim warnings (above)"; fi
say "published in $((SECONDS - publish_began)) s"
cat "$out/publish.log" | grep -E '^(win|linux|osx)-' || true

archives=(artifacts/drovik-mods-win-x64.zip artifacts/drovik-mods-linux-x64.tar.gz artifacts/drovik-mods-osx-arm64.zip artifacts/drovik-mods-osx-x64.zip)
logs=("$out/check.txt")
dotnet run --project tools/Drovik.EditionCheck -- "${archives[@]}" >"$out/check.txt" 2>&1 || fail "an edition is not what its system expects: $(grep FAILED "$out/check.txt" || true)"
cat "$out/check.txt"

for mac in osx-arm64 osx-x64; do
  unzip -p "artifacts/drovik-mods-$mac.zip" "drovik-mods-$mac/Drovik Mods.app/Contents/Info.plist" >"$work/$mac.plist" \
    || fail "the $mac archive has no Info.plist"
  python3 -c 'import plistlib, sys; p = plistlib.load(open(sys.argv[1], "rb")); print(sys.argv[2] + ": plistlib reads Info.plist:", p["CFBundleIdentifier"], p["CFBundleShortVersionString"])' \
    "$work/$mac.plist" "$mac" || fail "Python's plistlib cannot read the $mac Info.plist"
done

# The Linux edition where a player may well unpack it.
install="$work/Игры и моды"
mkdir -p "$install"
tar -xzf artifacts/drovik-mods-linux-x64.tar.gz -C "$install" || fail "the linux-x64 archive does not unpack"
edition="$install/drovik-mods-linux-x64"
desktop-file-validate "$edition/drovik-mods.desktop" || fail "desktop-file-validate refuses drovik-mods.desktop"
# The entry add-to-menu.sh writes, pointing at the unpacked folder, is valid too.
XDG_DATA_HOME="$work/menu" HOME="$work" sh "$edition/add-to-menu.sh" >/dev/null || fail "add-to-menu.sh failed"
desktop-file-validate "$work/menu/applications/drovik-mods.desktop" || fail "desktop-file-validate refuses the entry add-to-menu.sh writes"
grep -qF "Exec=\"$edition/Drovik.Desktop\"" "$work/menu/applications/drovik-mods.desktop" || fail "the menu entry does not start the unpacked edition"
[ -s "$work/menu/icons/hicolor/256x256/apps/drovik-mods.png" ] || fail "add-to-menu.sh did not install the icon"
say "linux-x64: drovik-mods.desktop and the entry add-to-menu.sh writes pass desktop-file-validate"

# The published edition's own executable, through every screen and button, then the tour in a window.
say "running the linux-x64 edition through the every-button walks and the tour"
run_began=$SECONDS
logs=("$out/edition-tests.log")
EDITION_UNDER_TEST="$edition" xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" \
  dotnet test tests/Drovik.EndToEnd/Drovik.EndToEnd.csproj --filter "FullyQualifiedName~EveryButtonTests|FullyQualifiedName~TourTests" \
  >"$out/edition-tests.log" 2>&1 || fail "the linux-x64 edition failed the every-button walks or the tour (shots of a failed tour, each with its .difference.png: /tmp/drovik-tour-failed/)"
grep -E "^\s+Passed " "$out/edition-tests.log" || true
say "walks and tour passed in $((SECONDS - run_began)) s"

say "passed in $((SECONDS - began)) s"
