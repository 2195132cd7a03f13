#!/usr/bin/env bash
# Makes the builds a family installs: each carries its own .NET runtime (no SDK or shared runtime
# needed), precompiled (ReadyToRun), with the framework trimmed to what the game uses, the native
# raylib of its system and the game's resources.
#   bash tools/package.sh [TARGET ...]   targets: linux-x64 win-x64 osx-arm64 osx-x64 (default: all)
# Out, under out/package/: titik-linux-x64.tar.gz (the game with install.sh, uninstall.sh, the
# menu entry and its icons), and the folders titik-win-x64, titik-osx-arm64 and titik-osx-x64.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/out/package"

targets=("$@")
[[ ${#targets[@]} -gt 0 ]] || targets=(linux-x64 win-x64 osx-arm64 osx-x64)
for target in "${targets[@]}"; do
    case $target in
        linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
        *) echo "unknown target '$target' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
    esac
done

# What a debugger, a crash dump, event tracing or another garbage collector would load: the
# game asks for none of them.
debugging_parts=('createdump*' '*mscordaccore*' '*mscordbi*' '*clrgc*' 'libcoreclrtraceptprovider.so'
    'Microsoft.DiaSymReader.Native.*')

publish() {
    local target=$1 dest=$2
    rm -rf "$dest"
    # Its own build and intermediate folders, so the developers' build in bin/ stays as it is.
    # Only the framework is trimmed (partial): the game's own assemblies stay whole for the
    # engine's reflection over its components.
    dotnet publish "$root/src/Titik.Desktop" -c Release -r "$target" --self-contained true \
        --artifacts-path "$out/build" -o "$dest" -nologo -v quiet \
        -p:PublishTrimmed=true -p:TrimMode=partial -p:DebugType=none
    local part
    for part in "${debugging_parts[@]}"; do rm -f "$dest"/$part; done
    mb "$target" "$dest"
}

mb() {
    printf '%-10s %s: %s MB\n' "$1" "${2#"$out"/}" "$(du -sb "$2" | awk '{printf "%.1f", $1 / 1e6}')"
}

mkdir -p "$out"
for target in "${targets[@]}"; do
    if [[ $target == linux-x64 ]]; then
        stage="$out/titik-linux-x64"
        rm -rf "$stage"
        publish "$target" "$stage/app"
        cp "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" \
            "$root/packaging/linux/caches.sh" "$root/packaging/linux/owned.sh" "$root/packaging/linux/titik.desktop" "$stage/"
        tar -C "$out" --owner=0 --group=0 --numeric-owner -czf "$out/titik-linux-x64.tar.gz" titik-linux-x64
        mb "$target" "$out/titik-linux-x64.tar.gz"
    else
        publish "$target" "$out/titik-$target"
    fi
done
