#!/usr/bin/env bash
# Runs `dotnet test ARGS...` under a virtual X screen (the tests open real windows).
#
# Mesa's software driver under Xvfb now and then crashes the process while a window is being created
# (inside InitWindow, before any game code runs). A run whose test host crashed is tried again, up to twice;
# a failing assertion is never retried.
set -uo pipefail
log=$(mktemp)
trap 'rm -f "$log"' EXIT
for attempt in 1 2 3; do
  xvfb-run -a -s "-screen 0 1920x1080x24" dotnet test "$@" >"$log" 2>&1
  status=$?
  cat "$log"
  if [ "$status" -eq 0 ]; then exit 0; fi
  if ! grep -q "Test host process crashed" "$log" || [ "$attempt" -eq 3 ]; then exit "$status"; fi
  echo "test host crashed (attempt $attempt); trying again"
done
