#!/usr/bin/env bash
# Writes the decoder's test pictures with ImageMagick (apt-get install imagemagick): one 7 x 5 picture, whose pixels
# PngDecoderTests computes again, saved in every PNG form. 7 x 5 leaves part-filled bytes and part-filled interlace passes.
set -euo pipefail
cd "$(dirname "$0")"
im=/usr/bin/convert
tmp=$(mktemp -d)
python3 - "$tmp" <<'PY'
import sys
d = sys.argv[1]
W, H = 7, 5
L = [0, 85, 170, 255]
grey = lambda x, y: L[(x + W * y) % 4]
alpha = lambda x, y: [255, 170, 85, 0][(x + W * y + y) % 4]
bw = lambda x, y: 255 if (x + y) % 2 else 0
def pam(name, depth, tupl, px):
    with open(f"{d}/{name}.pam", "wb") as f:
        f.write(f"P7\nWIDTH {W}\nHEIGHT {H}\nDEPTH {depth}\nMAXVAL 255\nTUPLTYPE {tupl}\nENDHDR\n".encode())
        f.write(bytes(v for y in range(H) for x in range(W) for v in px(x, y)))
pam("bw", 1, "GRAYSCALE", lambda x, y: [bw(x, y)])
pam("grey", 1, "GRAYSCALE", lambda x, y: [grey(x, y)])
pam("greyalpha", 2, "GRAYSCALE_ALPHA", lambda x, y: [grey(x, y), alpha(x, y)])
rgb = lambda x, y: [L[(x + W * y) % 4], L[(x + W * y + 1) % 4], L[(x + W * y + 2) % 4]]
pam("rgb", 3, "RGB", rgb)
pam("rgba", 4, "RGB_ALPHA", lambda x, y: rgb(x, y) + [alpha(x, y)])
PY
png() { # source, out, colour type, bit depth, [interlace]
  "$im" "$tmp/$1.pam" -define png:color-type="$3" -define png:bit-depth="$4" ${5:+-interlace PNG} -strip "$2"
}
"$im" "$tmp/bw.pam" -strip bw-default.png          # what the encoder picks by itself for a black-and-white icon
png bw grey1.png 0 1
png grey grey2.png 0 2
png grey grey4.png 0 4
png grey grey8.png 0 8
png grey grey16.png 0 16
png grey grey2-interlaced.png 0 2 yes
png greyalpha greyalpha8.png 4 8
png greyalpha greyalpha16.png 4 16
png rgb rgb8.png 2 8
png rgb rgb16.png 2 16
png rgba rgba8.png 6 8
png rgba rgba16.png 6 16
png rgba rgba8-interlaced.png 6 8 yes
png rgba rgba16-interlaced.png 6 16 yes
png rgb palette2.png 3 2
png rgb palette8-interlaced.png 3 8 yes
rm -r "$tmp"
