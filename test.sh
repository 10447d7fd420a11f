#!/usr/bin/env bash
# Builds the solution and runs every test project; window tests run under Xvfb.
# Prints the totals as the last line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

# As root, installs the Debian packages the window tests need when they are missing.
if [ "$(id -u)" -eq 0 ] && command -v dpkg >/dev/null 2>&1; then
  bash .ci/install-packages || { echo "0 passed, 1 failed"; exit 2; }
fi
if ! command -v xvfb-run >/dev/null 2>&1; then
  echo "xvfb-run is missing: install the Debian packages listed in .ci/install-packages (or run this as root)" >&2
  echo "0 passed, 1 failed"
  exit 2
fi

log=$(mktemp)
export LIBGL_ALWAYS_SOFTWARE=1
# --blame names the test that was running when a test host dies.
xvfb-run -a -s "-screen 0 1600x900x24" dotnet test Tarvex.sln -c Release --blame "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')

# A test project whose host died prints no totals line: it counts as failed and is named.
# With a filter that matches none of a project's tests, only the aborted runs count.
aborted=$(grep -c 'Test Run Aborted' "$log")
missing=0
for project in $(grep -oE '[^"]+\.csproj' Tarvex.sln | tr '\\' '/'); do
  grep -q 'Microsoft.NET.Test.Sdk' "$project" || continue
  name=$(basename "$project" .csproj)
  if ! grep -qE " - $name\.dll \(" "$log"; then
    echo "ABORTED: $name gave no results (its test run aborted or did not run)"
    missing=$((missing + 1))
  fi
done
if grep -q 'No test matches the given testcase filter' "$log"; then
  failed=$((failed + aborted))
else
  failed=$((failed + (missing > aborted ? missing : aborted)))
fi
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi
echo "$passed passed, $failed failed"
exit "$status"
