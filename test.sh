#!/usr/bin/env bash
# Builds the solution and runs every test project; ends with one line "N passed, N failed[, N skipped]".
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${DISPLAY:-}" ] && [ -z "${TEST_SH_UNDER_XVFB:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  export TEST_SH_UNDER_XVFB=1
  exec xvfb-run -a -s "-screen 0 1280x1024x24" "$0" "$@"
fi

results=TestResults
rm -rf "$results"
mkdir -p "$results"

if ! dotnet build Game.slnx -c Debug -nologo -v q; then
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

status=0
dotnet test Game.slnx -c Debug --no-build --nologo \
  --logger "trx" --results-directory "$results" "$@" || status=$?

line=$(tools/trx-summary.sh "$results")
echo "$line"
passed=${line%% passed*}
failed=${line#* passed, }; failed=${failed%% failed*}

if [ "$status" -ne 0 ] || [ "$failed" -gt 0 ]; then exit 1; fi
if [ "$passed" -eq 0 ]; then echo "no test ran"; exit 1; fi
exit 0
