"""Counts the pixels of an xwd screen dump (on stdin) in a box that are the main menu's start-button orange.

Usage: xwd -root | python3 xwd-count.py X0 X1 Y0 Y1
"""
import struct
import sys

data = sys.stdin.buffer.read()
fields = struct.unpack(">25I", data[:100])
header_size, width, height = fields[0], fields[4], fields[5]
byte_order, bits_per_pixel, bytes_per_line, ncolors = fields[7], fields[11], fields[12], fields[19]
if bits_per_pixel != 32:
    sys.exit("only 32-bit screens")
pixels = header_size + ncolors * 12
x0, x1, y0, y1 = (int(a) for a in sys.argv[1:5])
count = 0
for y in range(y0, min(y1, height)):
    for x in range(x0, min(x1, width)):
        p = data[pixels + y * bytes_per_line + x * 4: pixels + y * bytes_per_line + x * 4 + 4]
        b, g, r = (p[0], p[1], p[2]) if byte_order == 0 else (p[3], p[2], p[1])
        if r > 0.75 * 255 and 0.2 * 255 < g < 0.55 * 255 and b < 0.35 * 255:
            count += 1
print(count)
