#!/usr/bin/env bash
# Builds and runs every test project of the solution.
set -euo pipefail
cd "$(dirname "$0")"
dotnet test Pomona.slnx -c Release --logger "console;verbosity=normal" 2>&1 | tee /tmp/pomona-test.log
