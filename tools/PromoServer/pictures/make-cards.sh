#!/bin/sh
# Draws the promotion cards the development server serves (ImageMagick): one per made-up game.
# Run from this folder: sh make-cards.sh
set -e
F=../../../src/Game/content/fonts/DejaVuSans.ttf
card() { # file width height top bottom title tagline
  convert -size "$2x$3" "gradient:$4-$5" \
    -fill 'rgba(255,255,255,0.18)' -draw "polygon 0,$(($3*3/4)) $2,$(($3/2)) $2,$3 0,$3" \
    -fill 'rgba(0,0,0,0.35)' -draw "roundrectangle $(($2/12)),$(($3*2/3)) $(($2*11/12)),$(($3*2/3+$3/7)) 12,12" \
    -font "$F" -fill white -gravity north -pointsize $(($3/9)) -annotate +0+$(($3/6)) "$6" \
    -gravity north -pointsize $(($3/22)) -annotate +0+$(($3*2/3+$3/30)) "$7" \
    -quality 82 "$1"
}
set -- \
  "Skyline Sprint|#1e3c72|#f6a04d|Race the rooftops" \
  "Pebble Rally|#355c3a|#c9e27a|Dirt, dust and daring" \
  "Harbour Drift|#0f4c75|#3fc1c9|Slide along the quay" \
  "Moonlit Karts|#140f2d|#6c4ab6|Night laps under the stars" \
  "Cinder Canyon|#5b1a0e|#f08a4b|Outrun the lava flow" \
  "Glacier Dash|#2a6f97|#e0f2fe|Ice roads, no brakes" \
  "Meadow Motors|#386641|#f2e8cf|Country lanes at full tilt" \
  "Tidewater Trucks|#1d3557|#a8dadc|Haul it through the surf"
mkdir -p inst potrait native
n=1
for game in "$@"; do
  IFS='|' read -r title top bottom tagline <<GAME
$game
GAME
  card "inst/$n.jpg" 960 540 "$top" "$bottom" "$title" "$tagline"
  card "potrait/$n.jpg" 540 960 "$top" "$bottom" "$title" "$tagline"
  if [ "$n" -le 5 ]; then card "native/$n.jpg" 256 256 "$top" "$bottom" "$title" "$tagline"; fi
  n=$((n + 1))
done
