# Shared by install.sh and uninstall.sh: where Titik's files go, and how to tell them from another
# program's. Each thing install.sh writes carries a mark, so neither script replaces or removes a
# file it did not put there.

launcher_mark="# Titik's launcher, written by its install.sh."
entry_mark="X-Titik-Installed-By=install.sh"
app_mark="Titik game folder"
data_mark="Titik data folder"

# Sets data_home, app, bin, launcher, entry and icons the way the game finds its data folder, or
# says why this HOME cannot be used and fails: then nothing has been written.
# shellcheck disable=SC2034 # the paths are for the script that sources this
titik_paths() {
    case ${HOME-} in
        '') echo "$1: HOME is not set: run this as the user who plays." >&2; return 1 ;;
        /*) ;;
        *) printf '%s: HOME (%s) is not an absolute path.\n' "$1" "$HOME" >&2; return 1 ;;
    esac
    # A line break cannot be written into the menu entry, nor any other control character.
    case $HOME in
        *[[:cntrl:]]*) echo "$1: HOME holds a line break or another control character; set it to the home folder's plain path." >&2; return 1 ;;
    esac
    if [ ! -d "$HOME" ]; then
        printf '%s: HOME (%s) is not a folder.\n' "$1" "$HOME" >&2
        return 1
    fi
    if [ "$(cd -P "$HOME" && pwd -P)" = / ]; then
        echo "$1: HOME is /: run this as the user who plays, with their own home folder." >&2
        return 1
    fi
    # A relative XDG_DATA_HOME means nothing to desktops, so only an absolute one is used.
    case ${XDG_DATA_HOME-} in
        *[[:cntrl:]]*) echo "$1: XDG_DATA_HOME holds a line break or another control character." >&2; return 1 ;;
        /*) data_home=$XDG_DATA_HOME ;;
        *) data_home=$HOME/.local/share ;;
    esac
    app=$data_home/titik-app
    bin=$HOME/.local/bin
    launcher=$bin/titik
    entry=$data_home/applications/titik.desktop
    icons=$data_home/icons/hicolor
}

# Something is there, even a link to nothing.
present() { [ -e "$1" ] || [ -L "$1" ]; }

# A regular file, not a link: what a link points to belongs to whoever made it.
plain_file() { [ -f "$1" ] && [ ! -L "$1" ]; }

# Line $2 of file $1 (only its start is read: a foreign file may be huge).
line_of() { head -c 512 "$1" | sed -n "$2p"; }

own_launcher() { plain_file "$1" && [ "$(line_of "$1" 2)" = "$launcher_mark" ]; }

# The menu entry's Exec line for the launcher: the entry's string escapes, then its quoting.
entry_exec() {
    printf 'Exec="%s"' "$(printf '%s' "$launcher" | sed -e 's/%/%%/g' -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g')"
}

# Installs from before the marks are Titik's too, or an update would need --force: their entry is
# the shipped one starting this launcher, their game folder holds the uninstaller copied into it.
earlier_uninstaller="# Removes what install.sh put in place: the game, its launcher, its menu entry and its icons."

own_entry() {
    plain_file "$1" && { grep -qxF "$entry_mark" "$1" ||
        { grep -qxF "StartupWMClass=Titik" "$1" && grep -qxF "$(entry_exec)" "$1"; }; }
}

own_app() {
    [ -d "$1" ] && [ ! -L "$1" ] && {
        { plain_file "$1/.titik-app" && [ "$(line_of "$1/.titik-app" 1)" = "$app_mark" ]; } ||
            { plain_file "$1/Titik.Desktop" && plain_file "$1/uninstall.sh" &&
                [ "$(line_of "$1/uninstall.sh" 2)" = "$earlier_uninstaller" ]; }
    }
}

# An icon is Titik's when it is the very file a Titik game folder carries for that size.
own_icon() { plain_file "$1" && plain_file "$2" && cmp -s "$1" "$2"; }

# Prints why the data folder $1 must be kept, or fails when it is provably the game's.
data_refusal() {
    if [ -L "$1" ]; then echo "it is a link"; return 0; fi
    if [ ! -d "$1" ]; then echo "it is not a folder"; return 0; fi
    data_real=$(cd -P "$1" && pwd -P) || { echo "it cannot be opened"; return 0; }
    home_real=$(cd -P "$HOME" && pwd -P) || { echo "the home folder cannot be opened"; return 0; }
    if [ "$data_real" = / ]; then echo "it is /"; return 0; fi
    case $home_real/ in
        "$data_real"/*) echo "it is the home folder or holds it"; return 0 ;;
    esac
    if ! plain_file "$1/.titik-data" || [ "$(line_of "$1/.titik-data" 1)" != "$data_mark" ]; then
        echo "it holds no Titik marker (.titik-data), so it may not be the game's"
        return 0
    fi
    return 1
}
