#!/usr/bin/env bash
# Runs every test of the solution. On a Debian machine where it runs as root it first installs
# what the tests need: a virtual display and GL for the window tests, the Noto fonts for text in
# every script, PostgreSQL for the back-end's second storage provider, and nginx to stand in front of two server instances.
set -euo pipefail
cd "$(dirname "$0")"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
packages=(xvfb xdotool fontconfig fonts-noto-core fonts-noto-cjk libasound2 libxrandr2 libxcursor1 libxi6 libxinerama1 postgresql nginx)
if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null; then
  missing=()
  for p in "${packages[@]}"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
  if [ ${#missing[@]} -gt 0 ]; then
    echo "Installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    # One name that a Debian release lacks (or renamed) must not stop the others from installing.
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null ||
      for p in "${missing[@]}"; do
        apt-get install -y -qq --no-install-recommends "$p" >/dev/null || echo "Could not install $p; the tests that need it will say so."
      done
  fi
fi

log=$(mktemp)
status=0
# The house style (.editorconfig) stays applied: `dotnet format Pomona.slnx` fixes what this finds.
dotnet format Pomona.slnx --verify-no-changes || { status=$?; echo "Formatting differs from .editorconfig: run dotnet format Pomona.slnx"; }
# Test methods are named as PascalCase sentences, without underscores.
if grep -rnE --include='*.cs' --exclude-dir=obj --exclude-dir=bin '^\s+public (async Task|void) [A-Za-z0-9]+_[A-Za-z0-9_]*\(' tests; then
  status=1; echo "The test names above have underscores: name tests as PascalCase sentences."
fi
dotnet test Pomona.slnx -c Release 2>&1 | tee "$log" || status=$?
# One plain summary line over every test project.
awk '/(Passed|Failed)!/ { for (i = 1; i <= NF; i++) { if ($i == "Failed:") f += $(i+1); if ($i == "Passed:") p += $(i+1); if ($i == "Skipped:") s += $(i+1) } }
     END { gsub(",", "", f); printf "%d passed, %d failed, %d skipped\n", p, f, s }' "$log"
rm -f "$log"
exit $status
