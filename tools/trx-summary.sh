#!/usr/bin/env bash
# Sums the counters of every TRX file in a folder into one line "N passed, N failed[, N skipped]".
set -uo pipefail
passed=0; failed=0; skipped=0
shopt -s nullglob
for trx in "$1"/*.trx; do
  counters=$(grep -o '<Counters [^>]*' "$trx" | head -n 1)
  get() { printf '%s' "$counters" | grep -o " $1=\"[0-9]*\"" | grep -o '[0-9]*'; }
  p=$(get passed); f=$(get failed); e=$(get error); t=$(get timeout)
  total=$(get total); executed=$(get executed)
  passed=$((passed + ${p:-0}))
  failed=$((failed + ${f:-0} + ${e:-0} + ${t:-0}))
  # xunit's skipped tests are not counted as notExecuted: they are the part of the total that never executed.
  skipped=$((skipped + ${total:-0} - ${executed:-0}))
done
line="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
