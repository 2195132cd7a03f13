#!/usr/bin/env bash
# The Linux installer and uninstaller against a careless parent and other programs: a small fake
# bundle (a dummy game in the layout install.sh expects) is installed into throwaway homes, run
# through sh as the README does. Each case checks that nothing but Titik's own files is written,
# replaced or removed, and that a refused or failed run leaves everything as it was.
# Usage: bash packaging/linux/test-installer.sh
# shellcheck disable=SC2016 # the fake commands' code is written out as it stands
set -uo pipefail
src="$(cd "$(dirname "$0")" && pwd)"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mark_line="Titik data folder"

bundle="$work/bundle"
mkdir -p "$bundle/app"
for f in "$src"/*; do
    [[ $f == "$src/test-installer.sh" ]] || cp "$f" "$bundle/"
done
printf '#!/bin/sh\necho "fake titik $*"\n' >"$bundle/app/Titik.Desktop"
chmod 755 "$bundle/app/Titik.Desktop"
for size in 16x16 48x48; do
    mkdir -p "$bundle/app/Resources/icons/hicolor/$size/apps"
    printf 'titik icon %s\n' "$size" >"$bundle/app/Resources/icons/hicolor/$size/apps/titik.png"
done

# The same game, a newer version: its updates must not leave a mix of both.
newer="$work/newer"
cp -R "$bundle" "$newer"
printf '#!/bin/sh\necho "newer titik $*"\n' >"$newer/app/Titik.Desktop"
for size in 16x16 48x48; do echo newer >>"$newer/app/Resources/icons/hicolor/$size/apps/titik.png"; done
echo "Comment[de]=Neuer" >>"$newer/titik.desktop"

# Everything under a folder, with each file's content, to tell whether a run changed anything.
snapshot() {
    (cd "$1" && find . -printf '%y %m %p -> %l\n' | sort && find . -type f -exec cksum {} + | sort)
}

# The system's environment for a script, HOME first (NOHOME: none), then more NAME=VALUE.
# Runs from its own empty folder, so that a relative path shows as something written there.
system() {
    local home=$1
    shift
    local envs=(PATH=/usr/bin:/bin)
    [[ $home == NOHOME ]] || envs+=("HOME=$home")
    while [[ $# -gt 0 && $1 == *=* ]]; do envs+=("$1"); shift; done
    (cd "$case_dir/cwd" && env -i "${envs[@]}" "$@") >>"$log" 2>&1
}

problems=""
problem() { problems+="    $*"$'\n'; }

# What a desktop would start from the entry's Exec line: its string escapes, then its quoting.
exec_of() {
    python3 - "$1" 2>/dev/null <<'PY'
import sys
line = next(l for l in open(sys.argv[1], encoding="utf-8").read().split("\n") if l.startswith("Exec="))
value, i, out = line[5:], 0, ""
while i < len(value):
    if value[i] == "\\" and i + 1 < len(value):
        out += {"s": " ", "n": "\n", "t": "\t", "r": "\r", "\\": "\\"}.get(value[i + 1], value[i:i + 2]); i += 2
    else:
        out += value[i]; i += 1
args, cur, i, quoted = [], "", 0, False
while i < len(out):
    c = out[i]
    if quoted and c == "\\": cur += out[i + 1]; i += 2; continue
    if c == '"': quoted = not quoted
    elif c == "%" and out[i + 1] == "%": cur += "%"; i += 1
    elif c == " " and not quoted: args.append(cur); cur = ""
    else: cur += c
    i += 1
args.append(cur)
print("\n".join(args), end="")
PY
}

# A full install for HOME $1 (its data home $2): the launcher starts the game, the entry the launcher.
check_installed() {
    local home=$1 data=$2 out
    out=$(env -i PATH=/usr/bin:/bin "$home/.local/bin/titik" a "b c" 2>&1)
    [[ $out == "fake titik a b c" ]] || problem "the launcher did not start the game: $out"
    [[ -f "$data/titik-app/uninstall.sh" ]] || problem "no uninstaller in the game's folder"
    [[ "$(exec_of "$data/applications/titik.desktop")" == "$home/.local/bin/titik" ]] ||
        problem "the menu entry starts '$(exec_of "$data/applications/titik.desktop")'"
    for size in 16x16 48x48; do
        cmp -s "$data/icons/hicolor/$size/apps/titik.png" "$bundle/app/Resources/icons/hicolor/$size/apps/titik.png" ||
            problem "icon $size not installed"
    done
}

# Only the listed paths (relative to the case folder) may be left besides folders.
check_left() {
    local left expected
    left=$(cd "$case_dir" && find . -path ./cwd -prune -o ! -type d -print | sort)
    expected=$(printf '%s\n' "$@" | grep -v '^$' | sort)
    [[ $left == "$expected" ]] || problem "files left: $(tr '\n' ' ' <<<"$left") (expected: $*)"
}

check_unchanged() {
    [[ "$(snapshot "$case_dir")" == "$1" ]] || problem "the failed run changed files"
}

plant_marker() {
    mkdir -p "$1"
    printf '%s\nTitik keeps a child'"'"'s progress here. Its uninstaller removes this folder only with --remove-data.\n' "$mark_line" >"$1/.titik-data"
}

# ---- cases: each gets an empty $case_dir; a home is $case_dir/home unless it says otherwise.

case_scripts_parse() {
    local f
    for f in install.sh uninstall.sh owned.sh caches.sh; do
        sh -n "$bundle/$f" >>"$log" 2>&1 || problem "$f does not parse"
        if command -v shellcheck >/dev/null; then shellcheck -x -P SCRIPTDIR -s sh "$bundle/$f" >>"$log" 2>&1 || problem "shellcheck on $f"; fi
    done
}

case_plain_cycle() {
    local h="$case_dir/home"
    mkdir -p "$h"
    system "$h" sh "$bundle/install.sh" || problem "install failed"
    check_installed "$h" "$h/.local/share"
    system "$h" sh "$bundle/install.sh" || problem "the second install (an update) failed"
    plant_marker "$h/.local/share/titik"
    echo '{}' >"$h/.local/share/titik/save.json"
    system "$h" sh "$h/.local/share/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left ./home/.local/share/titik/.titik-data ./home/.local/share/titik/save.json
    system "$h" sh "$bundle/uninstall.sh" --remove-data || problem "uninstall --remove-data failed"
    check_left
}

# Started by a relative path, as the README has it, with a CDPATH that leads elsewhere.
case_relative_start_with_cdpath() {
    local h="$case_dir/home"
    mkdir -p "$h" "$case_dir/cwd/elsewhere/bundle"
    cp -R "$bundle" "$case_dir/cwd/bundle"
    system "$h" CDPATH="$case_dir/cwd/elsewhere" sh bundle/install.sh || problem "install failed"
    check_installed "$h" "$h/.local/share"
    rm -rf "$case_dir/cwd/bundle"
    (cd "$h/.local/share" && env -i PATH=/usr/bin:/bin HOME="$h" CDPATH="$case_dir/cwd/elsewhere" sh titik-app/uninstall.sh) >>"$log" 2>&1 ||
        problem "uninstall failed"
    check_left
}

# remove-data refusals: the folder ends up as given, and the uninstaller says no (exit non-zero).
refuse_data() {
    local h=$1 data_dir=$2
    shift 2
    local before
    before=$(snapshot "$data_dir")
    : >"$log"
    if system "$h" "$@" sh "$bundle/uninstall.sh" --remove-data; then problem "uninstall --remove-data said yes"; fi
    [[ "$(snapshot "$data_dir")" == "$before" ]] || problem "the folder $data_dir was changed"
    grep -q . "$log" || problem "no word on why"
}

case_data_xdg_is_home() {
    local h="$case_dir/home"
    mkdir -p "$h/titik"
    echo "my own notes" >"$h/titik/notes.txt"
    refuse_data "$h" "$h" XDG_DATA_HOME="$h"
}

case_data_is_home() {
    local h="$case_dir/u/titik"
    plant_marker "$h"
    echo mine >"$h/notes.txt"
    refuse_data "$h" "$case_dir/u" XDG_DATA_HOME="$case_dir/u"
}

case_data_is_home_through_link() {
    local h="$case_dir/real/titik"
    plant_marker "$h"
    ln -s "$case_dir/real" "$case_dir/alias"
    refuse_data "$h" "$case_dir/real" XDG_DATA_HOME="$case_dir/alias"
}

case_data_is_parent_of_home() {
    local h="$case_dir/d/titik/home"
    mkdir -p "$h"
    plant_marker "$case_dir/d/titik"
    echo mine >"$h/notes.txt"
    refuse_data "$h" "$case_dir/d" XDG_DATA_HOME="$case_dir/d"
}

case_data_is_link() {
    local h="$case_dir/home" other="$case_dir/other"
    mkdir -p "$h/.local/share"
    plant_marker "$other"
    echo mine >"$other/notes.txt"
    ln -s "$other" "$h/.local/share/titik"
    refuse_data "$h" "$case_dir"
}

case_data_marker_is_link() {
    local h="$case_dir/home" d="$case_dir/home/.local/share/titik"
    plant_marker "$case_dir/elsewhere"
    mkdir -p "$d"
    ln -s "$case_dir/elsewhere/.titik-data" "$d/.titik-data"
    echo mine >"$d/notes.txt"
    refuse_data "$h" "$case_dir"
}

case_data_marker_wrong_line() {
    local h="$case_dir/home" d="$case_dir/home/.local/share/titik" line
    for line in "Titik data folder " " Titik data folder" "titik data folder" "" "Titik data folder"$'\r'; do
        rm -rf "$d"
        mkdir -p "$d"
        printf '%s\nmore\n' "$line" >"$d/.titik-data"
        refuse_data "$h" "$case_dir"
    done
}

case_data_marker_is_folder() {
    local h="$case_dir/home" d="$case_dir/home/.local/share/titik"
    mkdir -p "$d/.titik-data"
    refuse_data "$h" "$case_dir"
}

case_data_missing() {
    local h="$case_dir/home"
    mkdir -p "$h"
    system "$h" sh "$bundle/uninstall.sh" --remove-data || problem "nothing to remove, yet uninstall failed"
}

# Another program's files where Titik's would go: install stops (nothing changed), unless --force.
foreign_refused() {
    local h="$case_dir/home" path=$1 before
    before=$(snapshot "$case_dir")
    if system "$h" sh "$bundle/install.sh"; then problem "install went ahead over $path"; fi
    check_unchanged "$before"
    grep -q -- "--force" "$log" || problem "no word of --force"
    system "$h" sh "$bundle/install.sh" --force || problem "install --force failed"
    check_installed "$h" "$h/.local/share"
}

case_foreign_launcher() {
    mkdir -p "$case_dir/home/.local/bin"
    printf '#!/bin/sh\necho another titik\n' >"$case_dir/home/.local/bin/titik"
    foreign_refused .local/bin/titik
}

case_foreign_launcher_link() {
    mkdir -p "$case_dir/home/.local/bin" "$case_dir/prog"
    printf '#!/bin/sh\n# Titik'"'"'s launcher, written by its install.sh.\n' >"$case_dir/prog/titik"
    ln -s "$case_dir/prog/titik" "$case_dir/home/.local/bin/titik"
    foreign_refused "a linked launcher"
}

case_foreign_launcher_link_to_folder() {
    mkdir -p "$case_dir/home/.local/bin" "$case_dir/theirs"
    ln -s "$case_dir/theirs" "$case_dir/home/.local/bin/titik"
    foreign_refused "a launcher linked to a folder"
    [[ -z "$(ls -A "$case_dir/theirs")" ]] || problem "wrote into the linked folder"
}

case_foreign_entry() {
    mkdir -p "$case_dir/home/.local/share/applications"
    printf '[Desktop Entry]\nType=Application\nName=Other Titik\nExec=other\n' >"$case_dir/home/.local/share/applications/titik.desktop"
    foreign_refused titik.desktop
}

case_foreign_icon() {
    mkdir -p "$case_dir/home/.local/share/icons/hicolor/48x48/apps"
    echo "another icon" >"$case_dir/home/.local/share/icons/hicolor/48x48/apps/titik.png"
    foreign_refused titik.png
}

case_folder_in_the_way() {
    local h="$case_dir/home" before
    mkdir -p "$h/.local/bin/titik"
    before=$(snapshot "$case_dir")
    if system "$h" sh "$bundle/install.sh" --force; then problem "install went ahead over a folder"; fi
    check_unchanged "$before"
}

case_foreign_app_folder() {
    mkdir -p "$case_dir/home/.local/share/titik-app"
    echo "my files" >"$case_dir/home/.local/share/titik-app/notes.txt"
    foreign_refused titik-app
}

# Files another program put in place of Titik's after it was installed: the uninstaller leaves them.
case_uninstall_leaves_foreign() {
    local h="$case_dir/home" s="$case_dir/home/.local/share"
    mkdir -p "$h"
    system "$h" sh "$bundle/install.sh" || problem "install failed"
    printf '#!/bin/sh\necho another\n' >"$h/.local/bin/titik"
    printf '[Desktop Entry]\nName=Other\n' >"$s/applications/titik.desktop"
    echo other >"$s/icons/hicolor/16x16/apps/titik.png"
    system "$h" sh "$s/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left ./home/.local/bin/titik ./home/.local/share/applications/titik.desktop \
        ./home/.local/share/icons/hicolor/16x16/apps/titik.png
}

case_uninstall_leaves_foreign_app() {
    local h="$case_dir/home" s="$case_dir/home/.local/share"
    mkdir -p "$s/titik-app" "$s/titik-app.new"
    echo mine >"$s/titik-app/notes.txt"
    echo mine >"$s/titik-app.new/notes.txt"
    system "$h" sh "$bundle/uninstall.sh" || problem "uninstall failed"
    check_left ./home/.local/share/titik-app/notes.txt ./home/.local/share/titik-app.new/notes.txt
}

# Names beside Titik's that belong to someone else survive an install and an uninstall.
case_neighbours_kept() {
    local h="$case_dir/home" s="$case_dir/home/.local/share"
    mkdir -p "$h/.local/bin" "$s/applications" "$s/titik-app.new"
    echo mine >"$h/.local/bin/titik.new"
    echo mine >"$s/applications/titik.desktop.new"
    echo mine >"$s/titik-app.new/notes.txt"
    system "$h" sh "$bundle/install.sh" || problem "install failed"
    system "$h" sh "$s/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left ./home/.local/bin/titik.new ./home/.local/share/applications/titik.desktop.new \
        ./home/.local/share/titik-app.new/notes.txt
    [[ "$(cat "$h/.local/bin/titik.new" "$s/applications/titik.desktop.new")" == $'mine\nmine' ]] || problem "a neighbour was overwritten"
}

# What an install from before the marks left: the shipped entry, the folder with its uninstaller.
case_update_over_earlier_install() {
    local h="$case_dir/home" s="$case_dir/home/.local/share" size
    mkdir -p "$s/titik-app" "$s/applications" "$h/.local/bin"
    cp -R "$bundle/app/." "$s/titik-app/"
    printf '#!/bin/sh\n# Removes what install.sh put in place: the game, its launcher, its menu entry and its icons.\n' >"$s/titik-app/uninstall.sh"
    printf "#!/bin/sh\n# Titik's launcher, written by its install.sh.\nexec '%s' \"\$@\"\n" "$s/titik-app/Titik.Desktop" >"$h/.local/bin/titik"
    sed "s|^Exec=.*|Exec=\"$h/.local/bin/titik\"|" "$bundle/titik.desktop" | grep -v '^X-Titik' >"$s/applications/titik.desktop"
    for size in 16x16 48x48; do
        mkdir -p "$s/icons/hicolor/$size/apps"
        cp "$bundle/app/Resources/icons/hicolor/$size/apps/titik.png" "$s/icons/hicolor/$size/apps/"
    done
    system "$h" sh "$newer/install.sh" || problem "the update over an earlier install was refused"
    [[ "$(env -i PATH=/usr/bin:/bin "$h/.local/bin/titik" x 2>&1)" == "newer titik x" ]] || problem "the update did not replace the game"
    system "$h" sh "$s/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left
}

# A run that fails half-way leaves no temporary files and the old install as it was. $1: a PATH.
fails_cleanly() {
    local h="$case_dir/home" before
    before=$(snapshot "$case_dir")
    if system "$h" PATH="${1:-/usr/bin:/bin}" sh "$newer/install.sh"; then problem "install went ahead"; fi
    check_unchanged "$before"
}

# An install of the older bundle, then a command of the newer one's install replaced by $1.
older_then_broken() {
    local h="$case_dir/home"
    mkdir -p "$h" "$case_dir/fake"
    system "$h" sh "$bundle/install.sh" || problem "install failed"
    printf '#!/bin/sh\n%s\n' "$2" >"$case_dir/fake/$1"
    chmod 755 "$case_dir/fake/$1"
    fails_cleanly "$case_dir/fake:/usr/bin:/bin"
}

case_interrupted_while_copying() {
    older_then_broken chmod 'kill -TERM $PPID; exec /bin/chmod "$@"'
}

case_interrupted_while_copying_icons() {
    older_then_broken cp 'case $1 in */titik.png) kill -INT $PPID ;; esac; exec /bin/cp "$@"'
}

case_failed_rename_of_the_game() {
    older_then_broken mv 'case $1 in */.titik-install.*/titik-app) echo "mv: failing on purpose" >&2; exit 1 ;; esac; exec /bin/mv "$@"'
}

case_interrupted_between_renames() {
    older_then_broken mv 'case $3 in */.local/bin/titik) kill -TERM $PPID ;; esac; exec /bin/mv "$@"'
}

case_failed_rename_of_the_launcher() {
    older_then_broken mv 'case $2 in */.local/bin/.titik.*) exit 1 ;; esac; exec /bin/mv "$@"'
}

case_fail_entry_folder() {
    mkdir -p "$case_dir/home/.local/share"
    echo "in the way" >"$case_dir/home/.local/share/applications"
    fails_cleanly
}

case_fail_icon_folder() {
    mkdir -p "$case_dir/home/.local/share/icons/hicolor/48x48"
    echo "in the way" >"$case_dir/home/.local/share/icons/hicolor/48x48/apps"
    fails_cleanly
}

case_fail_update() {
    local h="$case_dir/home"
    mkdir -p "$h"
    system "$h" sh "$bundle/install.sh" || problem "install failed"
    [[ "$(cksum <"$h/.local/share/titik-app/Titik.Desktop")" != "$(cksum <"$newer/app/Titik.Desktop")" ]] ||
        problem "the newer bundle is not newer"
    rm "$h/.local/share/icons/hicolor/48x48/apps/titik.png"
    rmdir "$h/.local/share/icons/hicolor/48x48/apps"
    echo "in the way" >"$h/.local/share/icons/hicolor/48x48/apps"
    fails_cleanly
}

# An odd HOME either installs fully (and uninstalls to nothing) or is refused before anything is written.
odd_home() {
    local h=$1 must=$2 before
    shift 2
    before=$(snapshot "$case_dir")
    if system "$h" "$@" sh "$bundle/install.sh"; then
        check_installed "$h" "$h/.local/share"
        system "$h" "$@" sh "$h/.local/share/titik-app/uninstall.sh" || problem "uninstall failed"
        [[ "$(snapshot "$case_dir" | grep -v '^d ')" == "$(grep -v '^d ' <<<"$before")" ]] ||
            problem "the uninstall left files"
    else
        [[ $must == may-refuse ]] || problem "install refused"
        check_unchanged "$before"
        grep -q . "$log" || problem "no word on why"
    fi
}

case_home_newline() {
    mkdir -p "$case_dir/h"$'\n'
    odd_home "$case_dir/h"$'\n' may-refuse
}

case_home_odd_characters() {
    local h="$case_dir/my home 'it's' \"q\" \$HOME \`x\` a\\b %f ; & |"
    mkdir -p "$h"
    odd_home "$h" must-install
}

case_home_not_ascii() {
    local h="$case_dir/Niña Señora 🙂"
    mkdir -p "$h"
    odd_home "$h" must-install LANG=C.UTF-8
    odd_home "$h" must-install
}

# A relative HOME that names a folder from where the script runs: nothing may be written there.
case_home_leading_dash() {
    mkdir -p "$case_dir/cwd/-rf" "$case_dir/cwd/-"
    odd_home "-rf" may-refuse
    odd_home "-" may-refuse
}

case_home_relative() {
    mkdir -p "$case_dir/cwd/rel/home"
    odd_home "rel/home" may-refuse
}

case_home_unset() {
    odd_home NOHOME may-refuse
    odd_home NOHOME may-refuse XDG_DATA_HOME="$case_dir/xdg"
}

case_home_missing() {
    odd_home "$case_dir/nowhere" may-refuse
}

case_home_root() {
    # As root, a script that took HOME=/ would write /.local: it is removed again only if this made it.
    if [[ -e /.local ]]; then problem "/.local exists already, so this cannot be told"; return; fi
    odd_home / may-refuse XDG_DATA_HOME="$case_dir/xdg"
    if [[ -e /.local ]]; then problem "wrote into /.local"; rm -rf /.local; fi
    odd_home // may-refuse XDG_DATA_HOME="$case_dir/xdg"
    if [[ -e /.local ]]; then problem "wrote into /.local"; rm -rf /.local; fi
    odd_home "" may-refuse
    if [[ -e /.local ]]; then problem "wrote into /.local"; rm -rf /.local; fi
}

# Both scripts agree on where things are for every XDG_DATA_HOME.
case_xdg_relative() {
    local h="$case_dir/home"
    mkdir -p "$h"
    system "$h" XDG_DATA_HOME=rel/data sh "$bundle/install.sh" || problem "install failed"
    check_installed "$h" "$h/.local/share"
    [[ -z "$(ls -A "$case_dir/cwd")" ]] || problem "wrote into the current folder"
    system "$h" XDG_DATA_HOME=rel/data sh "$h/.local/share/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left
}

case_xdg_odd_absolute() {
    local h="$case_dir/home" x="$case_dir/x 'd' \"\$q\" \\ %"
    mkdir -p "$h"
    system "$h" XDG_DATA_HOME="$x/" sh "$bundle/install.sh" || problem "install failed"
    check_installed "$h" "$x"
    [[ ! -e "$h/.local/share" ]] || problem "wrote to ~/.local/share despite XDG_DATA_HOME"
    system "$h" XDG_DATA_HOME="$x/" sh "$x/titik-app/uninstall.sh" || problem "uninstall failed"
    check_left
}

case_xdg_newline() {
    local h="$case_dir/home"
    mkdir -p "$h" "$case_dir/x"$'\n'
    odd_home "$h" may-refuse XDG_DATA_HOME="$case_dir/x"$'\n'
}

# ---- run them all, one line each

cases=$(declare -F | sed -n 's/^declare -f case_//p')
failed=0
printf '%-34s %s\n' CASE RESULT
for name in $cases; do
    case_dir="$work/cases/$name"
    log="$work/logs/$name.log"
    mkdir -p "$case_dir/cwd" "$work/logs"
    problems=""
    "case_$name"
    if [[ -z $problems ]]; then
        printf '%-34s pass\n' "$name"
    else
        printf '%-34s FAIL\n%s' "$name" "$problems"
        sed 's/^/      | /' "$log" 2>/dev/null | tail -8
        failed=$((failed + 1))
    fi
done
echo "$failed of $(wc -w <<<"$cases") installer cases failed"
[[ $failed -eq 0 ]]
