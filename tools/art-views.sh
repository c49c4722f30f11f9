#!/usr/bin/env bash
# Renders the fixed set of views the art direction is judged by, into the folder given (made if missing):
#   tools/art-views.sh /tmp/views
# ART_VIEWS_SIZE=960x540 renders them smaller (the copies kept in docs/views are made so).
# Each view is a fresh game in a throwaway data folder under a virtual display at 1280x720, so two trees render the
# same views with one command and the pictures can be laid side by side.
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:?usage: tools/art-views.sh OUTPUT-FOLDER}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
size="${ART_VIEWS_SIZE:-1280x720}"

dotnet build -c Release src/Mall.Desktop -v quiet -nologo >/dev/null

# name | flags after --size and before --frames
views=(
  "clothes-start|"
  "hall-four-shops|--stand-at crowd:24:west"
  "cafe-busy|--stand-at crowd:150:COFFEE"
  "cinema-running|--stand-at crowd:150:POPCORN"
  "crowd150|--stand-at crowd:150"
)
# The title screen came with the art pass; a tree from before it has no such spot.
if grep -q 'Title = "title"' src/Mall.Game/mall/StandAtSpots.cs; then
  views+=("title|--stand-at title")
fi

for view in "${views[@]}"; do
  name="${view%%|*}"
  flags="${view#*|}"
  data="$(mktemp -d)"
  # shellcheck disable=SC2086 # the flags are words on purpose
  xvfb-run -a -s "-screen 0 ${size}x24" dotnet run -c Release --no-build --project src/Mall.Desktop -- \
    --size "$size" $flags --frames 240 --screenshot "$out/$name.png" --data-dir "$data" >/dev/null
  rm -rf "$data"
  echo "$out/$name.png"
done
