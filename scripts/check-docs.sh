#!/usr/bin/env bash
# Fails when ARCHITECTURE.md names a path that is not in the tree, so the map cannot drift from the code.
# A path is a backticked token with a slash and no spaces; it is looked up from the repository root and,
# for the folder table of the game project, from src/Game.
set -euo pipefail
cd "$(dirname "$0")/.."
missing=0
while IFS= read -r token; do
  path=${token%/}
  path=${path%\*}
  path=${path%/}
  if [ -e "$path" ] || [ -e "src/Game/$path" ]; then
    continue
  fi
  echo "ARCHITECTURE.md names '$token', which does not exist" >&2
  missing=1
done < <(grep -o '`[^` ()]*/[^` ()]*`' ARCHITECTURE.md | tr -d '`' | sort -u)
exit $missing
