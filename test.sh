#!/usr/bin/env bash
# Builds the solution and runs every test project; window tests run under Xvfb.
# Prints the totals as the last line: "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"

# As root, installs the Debian packages the window tests need when they are missing.
if [ "$(id -u)" -eq 0 ] && command -v dpkg >/dev/null 2>&1; then
  bash .ci/install-packages || { echo "0 passed, 1 failed"; exit 2; }
fi
if ! command -v Xvfb >/dev/null 2>&1; then
  echo "Xvfb is missing: install the Debian packages listed in .ci/install-packages (or run this as root)" >&2
  echo "0 passed, 1 failed"
  exit 2
fi

log=$(mktemp)
display_file=$(mktemp)
# An X server of this run's own: with -displayfd it takes a free display number itself, so runs side by side never
# share one (xvfb-run -a can give two runs the same number, and the end of the other run then kills this one's windows).
Xvfb -displayfd 3 -screen 0 1600x900x24 -nolisten tcp 3>"$display_file" >/dev/null 2>&1 &
xvfb_pid=$!
trap 'kill "$xvfb_pid" 2>/dev/null; rm -f "$log" "$display_file"' EXIT
for _ in $(seq 300); do
  grep -q '^[0-9]' "$display_file" && break
  kill -0 "$xvfb_pid" 2>/dev/null || break
  sleep 0.1
done
display=$(tr -dc '0-9' <"$display_file")
if [ -z "$display" ]; then
  echo "Xvfb did not start" >&2
  echo "0 passed, 1 failed"
  exit 2
fi
export DISPLAY=":$display"
export LIBGL_ALWAYS_SOFTWARE=1
# Each project also writes its results to a file of this run: a project whose test host died says so there.
trx="run-$$-$(date +%s).trx"
window_runs=()
if [ "$#" -gt 0 ]; then
  dotnet test Tarvex.sln -c Release --logger "trx;LogFileName=$trx" "$@" 2>&1 | tee "$log"
  status=${PIPESTATUS[0]}
else
  # Each class of the "Window" collection runs in a test host of its own: the graphics driver is unloaded when a
  # window closes, and a host that opens a second window after that can jump into its unloaded code and die.
  exclude=""
  for file in $(grep -rl --include='*.cs' '\[Collection("Window")\]' tests | grep -v '/bin/\|/obj/' | sort); do
    ns=$(grep -m1 -oP '^namespace \K[\w.]+' "$file")
    cls=$(grep -m1 -oP '^public (sealed |static )?(partial )?class \K\w+' "$file")
    project=$(dirname "$file")
    while [ "$project" != "." ] && ! ls "$project"/*.csproj >/dev/null 2>&1; do project=$(dirname "$project"); done
    window_runs+=("$(ls "$project"/*.csproj | head -1)|$ns.$cls")
    exclude="${exclude:+$exclude&}FullyQualifiedName!~$ns.$cls."
  done
  dotnet test Tarvex.sln -c Release --logger "trx;LogFileName=$trx" ${exclude:+--filter "$exclude"} 2>&1 | tee "$log"
  status=${PIPESTATUS[0]}
  for i in "${!window_runs[@]}"; do
    project=${window_runs[$i]%%|*}
    name=${window_runs[$i]#*|}
    dotnet test "$project" -c Release --no-build --logger "trx;LogFileName=w$i-$trx" --filter "FullyQualifiedName~$name." 2>&1 | tee -a "$log"
    [ "${PIPESTATUS[0]}" -ne 0 ] && status=1
  done
fi

passed=$(grep -oE 'Passed: +[0-9]+' "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}')

# A test project whose host died (a crash, not a failed test) counts as one more failure and is named.
aborted=0
for project in $(grep -oE '[^"]+\.csproj' Tarvex.sln | tr '\\' '/'); do
  grep -q 'Microsoft.NET.Test.Sdk' "$project" || continue
  results="$(dirname "$project")/TestResults/$trx"
  if [ -f "$results" ] && grep -q 'test run was aborted' "$results"; then
    echo "ABORTED: the test run of $(basename "$project" .csproj) was aborted (its test host died): $(grep -o 'Reason: [^<]*' "$results" | head -1)"
    aborted=$((aborted + 1))
  elif [ ! -f "$results" ] && [ "$#" -eq 0 ]; then
    echo "ABORTED: $(basename "$project" .csproj) gave no results"
    aborted=$((aborted + 1))
  fi
  rm -f "$results"
done
for i in "${!window_runs[@]}"; do
  project=${window_runs[$i]%%|*}
  name=${window_runs[$i]#*|}
  results="$(dirname "$project")/TestResults/w$i-$trx"
  if [ ! -f "$results" ] || grep -q 'test run was aborted' "$results"; then
    echo "ABORTED: the test run of $name was aborted or gave no results (its test host died)"
    aborted=$((aborted + 1))
  fi
  rm -f "$results"
done
failed=$((failed + aborted))
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then
  failed=1
fi
echo "$passed passed, $failed failed"
exit "$status"
