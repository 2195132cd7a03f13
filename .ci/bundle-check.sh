#!/usr/bin/env bash
# Installs the Linux bundle into a fresh home, as a parent would, and starts it there with no .NET
# on the PATH and no DOTNET_ROOT: its screenshot must show the game, its window must carry the
# name, class and icon the menu entry expects, and the runtime it loaded must be its own. Then it
# is uninstalled: only the child's data folder may stay, and with --remove-data nothing.
# Once with XDG_DATA_HOME unset, once with it set. Also checks the Windows and macOS folders hold
# their executable and native raylib (they are not run here).
# Usage: .ci/bundle-check.sh PACKAGE_DIR WORK_DIR
set -uo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
package=$1
work=$2
rm -rf "$work" && mkdir -p "$work/unpacked" "$work/no-programs"
work="$(cd "$work" && pwd)"
failures=0

fail() {
    echo "FAIL: $*"
    failures=$((failures + 1))
}

tar -C "$work/unpacked" -xzf "$package/titik-linux-x64.tar.gz" || { echo "FAIL: the tarball did not unpack"; exit 1; }
bundle="$work/unpacked/titik-linux-x64"

# Xvfb says its display number on the descriptor once it takes connections.
Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$work/display" 2>"$work/xvfb.log" &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null' EXIT
for _ in $(seq 300); do
    [[ -s "$work/display" ]] && break
    sleep 0.1
done
[[ -s "$work/display" ]] || { echo "FAIL: Xvfb did not start"; cat "$work/xvfb.log"; exit 1; }
display=":$(head -1 "$work/display")"

# Files in the home other than these; PulseAudio's client keeps its own under ~/.config/pulse.
files_left() {
    (cd "$1" && find . -path ./.config/pulse -prune -o ! -type d -print | sort)
}

# cycle NAME XDG_DATA_HOME SCENE...
cycle() {
    local name=$1 home="$work/$1" xdg=$2
    local scenes=("${@:3}")
    mkdir -p "$home"
    local data_home=${xdg:-$home/.local/share}
    local system=(env -i HOME="$home" PATH=/usr/bin:/bin)
    [[ -n $xdg ]] && system+=(XDG_DATA_HOME="$xdg")
    # The game itself gets a PATH with nothing on it.
    local bare=("${system[@]}" PATH="$work/no-programs" DISPLAY="$display")
    local launcher="$home/.local/bin/titik"
    echo "-- $name: install"
    "${system[@]}" sh "$bundle/install.sh" || { fail "$name: install.sh failed"; return; }
    for f in "$data_home/titik-app/Titik.Desktop" "$data_home/applications/titik.desktop" \
        "$data_home/icons/hicolor/16x16/apps/titik.png" "$data_home/icons/hicolor/512x512/apps/titik.png" "$launcher"; do
        [[ -f $f ]] || fail "$name: install.sh did not make ${f#"$home"/}"
    done
    grep -qx "Exec=\"$launcher\"" "$data_home/applications/titik.desktop" || fail "$name: the menu entry does not start $launcher"
    "${bare[@]}" /bin/sh -c 'command -v dotnet' >/dev/null && fail "$name: dotnet is on the game's PATH"
    [[ -z $xdg || ! -e "$home/.local/share" ]] || fail "$name: install.sh wrote to ~/.local/share despite XDG_DATA_HOME"

    local scene shot
    for scene in "${scenes[@]}"; do
        echo "-- $name: screenshot of $scene"
        shot="$work/$name-${scene// /-}.png"
        if ! timeout 120 "${bare[@]}" "$launcher" --scene "$scene" --screenshot "$shot" --frames 30 >"$shot.log" 2>&1; then
            fail "$name: the installed game did not run $scene"; tail -20 "$shot.log"
        fi
        # The window takes at most 90% of the 1280x720 screen, keeping its shape.
        bash "$here/screenshot-check.sh" "$shot" 1152x648 || fail "$name: screenshot of $scene"
    done

    echo "-- $name: the window as a desktop sees it"
    "${bare[@]}" "$launcher" >"$work/$name-window.log" 2>&1 &
    local game=$! window=""
    # The class and icon are set before the window is shown, so a shown window has them.
    for _ in $(seq 600); do
        window=$(DISPLAY=$display xdotool search --onlyvisible --name '^Titik$' 2>/dev/null | head -1)
        [[ -n $window ]] && break
        kill -0 "$game" 2>/dev/null || break
        sleep 0.1
    done
    if [[ -z $window ]]; then
        fail "$name: no window named Titik was shown"; tail -20 "$work/$name-window.log"
    else
        DISPLAY=$display xprop -id "$window" WM_CLASS _NET_WM_ICON >"$work/$name-xprop.txt"
        grep -qF 'WM_CLASS(STRING) = "titik", "Titik"' "$work/$name-xprop.txt" || fail "$name: the window's class is not titik, Titik"
        grep -qF 'Icon (128 x 128)' "$work/$name-xprop.txt" || fail "$name: the window has no 128x128 icon"
        grep -F 'WM_CLASS' "$work/$name-xprop.txt"
        local runtime
        runtime=$(grep -m1 -o '/.*/libcoreclr\.so$' "/proc/$game/maps")
        [[ $runtime == "$data_home/titik-app/libcoreclr.so" ]] || fail "$name: the runtime loaded is ${runtime:-none}, not the bundle's"
    fi
    kill "$game" 2>/dev/null
    wait "$game" 2>/dev/null

    echo "-- $name: uninstall"
    [[ -d "$data_home/titik" ]] || fail "$name: the game made no data folder at ${data_home#"$home"/}/titik"
    "${system[@]}" sh "$data_home/titik-app/uninstall.sh" || fail "$name: uninstall.sh failed"
    local left
    left=$(files_left "$home" | grep -v "^./${data_home#"$home"/}/titik/")
    [[ -z $left ]] || fail "$name: uninstall.sh left more than the data folder: $left"
    [[ -f "$data_home/titik/save.json" ]] || fail "$name: uninstall.sh did not keep the child's save"
    "${system[@]}" sh "$bundle/uninstall.sh" --remove-data || fail "$name: uninstall.sh --remove-data failed"
    left=$(files_left "$home")
    [[ -z $left ]] || fail "$name: uninstall.sh --remove-data left: $left"
}

# Every scene once from the trimmed build: trimming must not have taken away what one needs.
cycle home "" MainMenu LevelMenu GameScreen "ABC Scene" QuestionScene Tracing Showcase
# Inside that home, so that what is left there is seen too.
cycle xdg "$work/xdg/data" MainMenu

for target in win-x64:Titik.Desktop.exe:raylib.dll osx-arm64:Titik.Desktop:libraylib.dylib osx-x64:Titik.Desktop:libraylib.dylib; do
    IFS=: read -r rid program native <<<"$target"
    for f in "$program" "$native" Titik.Desktop.dll settings.json content/catalogue.json Resources/fonts/Andika-Regular.ttf; do
        [[ -f "$package/titik-$rid/$f" ]] || fail "titik-$rid lacks $f"
    done
done

[[ $failures -eq 0 ]] && echo "OK: the bundle installs, runs without .NET and uninstalls cleanly"
[[ $failures -eq 0 ]]
