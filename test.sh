#!/usr/bin/env bash
# Builds and runs every test. The window tests need an X display: with none set, they run under a
# virtual one when xvfb-run is installed, and skip with their reason when no display can be had.
# Extra arguments go to dotnet test (e.g. ./test.sh --filter Store).
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

run=(dotnet test "$@")
if [[ -z "${DISPLAY:-}" ]] && command -v xvfb-run >/dev/null 2>&1; then
  run=(xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}")
fi

out="$(mktemp)"
trap 'rm -f "$out"' EXIT
status=0
"${run[@]}" 2>&1 | tee "$out" || status=$?

# One plain summary over every test project.
read -r passed failed skipped < <(
  grep -Eo 'Failed: +[0-9]+, Passed: +[0-9]+, Skipped: +[0-9]+' "$out" |
    awk -F'[:,] *' '{ f += $2; p += $4; s += $6 } END { print p + 0, f + 0, s + 0 }'
)
echo "tests: ${passed} passed, ${failed} failed, ${skipped} skipped"
if [[ "$status" -eq 0 && "$passed" -eq 0 ]]; then
  echo "no test ran" >&2
  status=1
fi
exit "$status"
