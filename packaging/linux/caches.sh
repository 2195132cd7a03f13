# Shared by install.sh and uninstall.sh. Desktops watch the menu and icon folders themselves;
# a cache that one keeps there is brought up to date, and none is made where there was none.
refresh_caches() {
    if command -v update-desktop-database >/dev/null 2>&1 && [ -f "$1/applications/mimeinfo.cache" ]; then
        update-desktop-database -q "$1/applications" 2>/dev/null || true
    fi
    if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$1/icons/hicolor/icon-theme.cache" ]; then
        gtk-update-icon-cache -q -t -f "$1/icons/hicolor" 2>/dev/null || true
    fi
}
