#!/usr/bin/env bash
# Makes docs/levels.png: every level a few seconds in, taken by the game's own --screenshot, tiled five across.
# Usage: docs/contact-sheet.sh [seconds-in] [levels...]   (needs xvfb-run; installs imagemagick when missing)
# CONTACT_OUT=DIR keeps the pictures there; naming some levels re-takes only those and tiles all the folder holds.
set -euo pipefail
cd "$(dirname "$0")/.."
seconds=${1:-6}
shift || true
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=($(seq 0 19))

need=()
command -v xvfb-run >/dev/null || need+=(xvfb xauth)
command -v montage >/dev/null || need+=(imagemagick)
if [ ${#need[@]} -gt 0 ]; then
    apt-get update -qq >/dev/null && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${need[@]}" >/dev/null
fi

out=${CONTACT_OUT:-$(mktemp -d)}
mkdir -p "$out"
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
# A first run answers the consent question and the first-start card, so the level runs start straight on the level.
printf 'set pref FirstTime 1\nwait 0.5\nclick Consent\nwait 1\n' > "$out/first.script"
timeout 60 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project src/Desktop --no-build -- \
    --script "$out/first.script" --data-dir "$out/data" --seed 1 >/dev/null || true  # answered already in a reused folder
# The objective panel comes up after a moment; "Ok" starts the play.
printf 'wait 2.5\nclick Ok\nwait %s\n' "$seconds" > "$out/level.script"
for n in "${levels[@]}"; do
    timeout 90 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project src/Desktop --no-build -- \
        --level "$n" --script "$out/level.script" --data-dir "$out/data" --seed 1 \
        --screenshot "$out/level$(printf %02d "$n").png" | tail -n 1
done
# A palette of 256 colours keeps the sheet small enough to keep in the repository.
montage "$out"/level*.png -resize 320x180 -tile 5x -geometry +4+4 -background '#202020' \
    -font DejaVu-Sans -pointsize 14 -fill white -set label '%t' -dither FloydSteinberg -colors 256 PNG8:docs/levels.png 2>/dev/null || \
    montage "$out"/level*.png -resize 320x180 -tile 5x -geometry +4+4 -background '#202020' -dither FloydSteinberg -colors 256 PNG8:docs/levels.png
echo "docs/levels.png from $out"
