#!/usr/bin/env bash
# Builds the reliability program and runs every check: kills during saves, kills while the child's
# answers are written to their record, remote files under
# faults, the 8-hour soak, attacks from a hostile local server on the real app in its window
# (tools/attacks.py, under Xvfb), a full data folder (needs root to mount a small tmpfs) and the
# xunit reliability tests. Prints each check's figures, then a summary.
# Usage: tools/reliability.sh [--quick] [CHECK...]   (CHECK: kill answer-kill remote soak attacks full-disk tests;
# none given: all of them. --quick: 40 kills, 20 answer kills, a 10 s stall, a 1-hour soak, the attacks' short set).
set -uo pipefail
cd "$(dirname "$0")/.."

runs=200 answer_runs=60 stall=30 hours=8 attacks=()
if [[ "${1:-}" == "--quick" ]]; then runs=40 answer_runs=20 stall=10 hours=1 attacks=(--quick); shift; fi
all=(kill answer-kill remote soak attacks full-disk tests)
checks=("$@")
[[ ${#checks[@]} -eq 0 ]] && checks=("${all[@]}")
for c in "${checks[@]}"; do
    [[ " ${all[*]} " == *" $c "* ]] || { echo "unknown check '$c' (the checks: ${all[*]})"; exit 2; }
done
wanted() { [[ " ${checks[*]} " == *" $1 "* ]]; }

echo "== build"
dotnet build tools/Titik.Reliability -c Release -nologo -v q || { echo "build failed"; exit 1; }
rel=(dotnet tools/Titik.Reliability/bin/Release/net10.0/Titik.Reliability.dll)

declare -A result
run() {
    local name=$1; shift
    local log
    log=$(mktemp)
    "$@" 2>&1 | tee "$log"
    local status=${PIPESTATUS[0]}
    result[$name]="$( [[ $status -eq 0 ]] && echo passed || echo FAILED ): $(tail -1 "$log")"
    rm -f "$log"
}

wanted kill && run kill "${rel[@]}" kill "$runs"
wanted answer-kill && run answer-kill "${rel[@]}" answer-kill "$answer_runs"
wanted remote && run remote "${rel[@]}" remote "$stall"
wanted soak && run soak "${rel[@]}" soak "$hours"

if wanted attacks; then
    if command -v Xvfb >/dev/null && command -v xdotool >/dev/null; then
        dotnet build src/Titik.Desktop -c Release -nologo -v q || { echo "build of the app failed"; exit 1; }
        run attacks python3 tools/attacks.py src/Titik.Desktop/bin/Release/net10.0/Titik.Desktop.dll "${attacks[@]}"
    else
        result[attacks]="skipped: needs Xvfb and xdotool"
    fi
fi

if wanted full-disk; then
    if [[ $(id -u) -eq 0 ]]; then
        mnt=$(mktemp -d)
        if mount -t tmpfs -o size=2m tmpfs "$mnt" 2>/dev/null; then
            run full-disk "${rel[@]}" full-disk "$mnt/data"
            umount "$mnt"
        else
            result[full-disk]="skipped: could not mount a tmpfs here"
        fi
        rmdir "$mnt"
    else
        echo "== full data folder: skipped (mounting a small tmpfs needs root; the /dev/full tests still run)"
        result[full-disk]="skipped: not root"
    fi
fi

if wanted tests; then
    echo "== the reliability tests (xunit: typed text, remote faults, full disk on /dev/full, the short soak)"
    run tests dotnet test tests/Titik.Tests --filter "FullyQualifiedName~Titik.Tests.Reliability" -nologo
fi

echo
echo "== summary"
failed=0 passed=0
for name in "${all[@]}"; do
    wanted "$name" || continue
    echo "$name: ${result[$name]}"
    [[ ${result[$name]} == FAILED* ]] && failed=$((failed + 1))
    [[ ${result[$name]} == passed* ]] && passed=$((passed + 1))
done
echo "$passed passed, $failed failed"
[[ $failed -eq 0 ]]
