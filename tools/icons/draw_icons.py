#!/usr/bin/env python3
"""Draws the game's flat icons and writes them as PNG files to assets/sprites.

Each icon is a stack of filled shapes described by signed distance functions, painted back to front with an
anti-aliased edge one pixel wide. Only the standard library is used, so the icons can be redrawn anywhere:

    python3 tools/icons/draw_icons.py            # from the repository root
"""
import math
import os
import struct
import sys
import zlib

SIZE = 128
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), '..', '..', 'assets', 'sprites')


# ---- shapes: each is f(x, y) -> signed distance in pixels (negative inside) ----

def circle(cx, cy, r):
    return lambda x, y: math.hypot(x - cx, y - cy) - r


def ring(cx, cy, r, width):
    return lambda x, y: abs(math.hypot(x - cx, y - cy) - r) - width / 2


def box(cx, cy, hw, hh, radius=0.0):
    def f(x, y):
        qx = abs(x - cx) - hw + radius
        qy = abs(y - cy) - hh + radius
        outside = math.hypot(max(qx, 0.0), max(qy, 0.0))
        return outside + min(max(qx, qy), 0.0) - radius
    return f


def segment(ax, ay, bx, by, width):
    dx, dy = bx - ax, by - ay
    length2 = dx * dx + dy * dy

    def f(x, y):
        t = 0.0 if length2 == 0 else max(0.0, min(1.0, ((x - ax) * dx + (y - ay) * dy) / length2))
        return math.hypot(x - ax - t * dx, y - ay - t * dy) - width / 2
    return f


def polyline(points, width):
    parts = [segment(*points[i], *points[i + 1], width) for i in range(len(points) - 1)]
    return union(*parts)


def polygon(points):
    n = len(points)

    def f(x, y):
        best = float('inf')
        sign = 1.0
        for i in range(n):
            ax, ay = points[i]
            bx, by = points[i - 1]
            ex, ey = bx - ax, by - ay
            wx, wy = x - ax, y - ay
            t = max(0.0, min(1.0, (wx * ex + wy * ey) / (ex * ex + ey * ey)))
            best = min(best, math.hypot(wx - ex * t, wy - ey * t))
            c1 = y >= ay
            c2 = y < by
            c3 = ex * wy > ey * wx
            if (c1 and c2 and c3) or (not c1 and not c2 and not c3):
                sign = -sign
        return sign * best
    return f


def star(cx, cy, outer, inner, points=5, turn=-90.0):
    corners = []
    for i in range(points * 2):
        r = outer if i % 2 == 0 else inner
        a = math.radians(turn + i * 180.0 / points)
        corners.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return polygon(corners)


def union(*shapes):
    return lambda x, y: min(s(x, y) for s in shapes)


def intersect(*shapes):
    return lambda x, y: max(s(x, y) for s in shapes)


def subtract(shape, cut):
    return lambda x, y: max(shape(x, y), -cut(x, y))


def grow(shape, by):
    return lambda x, y: shape(x, y) - by


def half_plane(ax, ay, bx, by):
    """Inside on the left of the line from a to b (y down)."""
    length = math.hypot(bx - ax, by - ay)
    return lambda x, y: ((x - ax) * (by - ay) - (y - ay) * (bx - ax)) / length


# ---- painting ----

def hex_color(text, alpha=255):
    text = text.lstrip('#')
    return (int(text[0:2], 16), int(text[2:4], 16), int(text[4:6], 16), alpha)


def paint(layers, size=SIZE):
    """layers: (shape, colour) back to front; returns rows of RGBA bytes, top row first."""
    pixels = [[0.0, 0.0, 0.0, 0.0] for _ in range(size * size)]
    for shape, color in layers:
        r, g, b, a = (c / 255.0 for c in color)
        for py in range(size):
            y = py + 0.5
            row = py * size
            for px in range(size):
                coverage = 0.5 - shape(px + 0.5, y)
                if coverage <= 0.0:
                    continue
                src = a * min(coverage, 1.0)
                p = pixels[row + px]
                out = src + p[3] * (1.0 - src)
                if out > 0.0:
                    keep = p[3] * (1.0 - src)
                    p[0] = (r * src + p[0] * keep) / out
                    p[1] = (g * src + p[1] * keep) / out
                    p[2] = (b * src + p[2] * keep) / out
                p[3] = out
    rows = []
    for py in range(size):
        row = bytearray()
        for px in range(size):
            p = pixels[py * size + px]
            row += bytes(int(round(max(0.0, min(1.0, c)) * 255)) for c in p)
        rows.append(bytes(row))
    return rows


def write_png(path, rows):
    height = len(rows)
    width = len(rows[0]) // 4
    raw = b''.join(b'\x00' + row for row in rows)

    def chunk(kind, data):
        body = kind + data
        return struct.pack('>I', len(data)) + body + struct.pack('>I', zlib.crc32(body) & 0xFFFFFFFF)

    header = struct.pack('>IIBBBBB', width, height, 8, 6, 0, 0, 0)
    with open(path, 'wb') as f:
        f.write(b'\x89PNG\r\n\x1a\n')
        f.write(chunk(b'IHDR', header))
        f.write(chunk(b'IDAT', zlib.compress(raw, 9)))
        f.write(chunk(b'IEND', b''))


def outlined(shape, fill, outline='#1B2430', width=5.0):
    return [(grow(shape, width), hex_color(outline)), (shape, hex_color(fill))]


# ---- the icons ----

def coin():
    return [
        (circle(64, 64, 58), hex_color('#B8860B')),
        (circle(64, 60, 56), hex_color('#E0A526')),
        (circle(64, 60, 44), hex_color('#FFC933')),
        (ring(64, 60, 44, 5), hex_color('#E0A526')),
        (box(64, 60, 8, 24, 8), hex_color('#FFF0B0')),
    ]


def gem():
    outline = polygon([(34, 22), (94, 22), (118, 50), (64, 114), (10, 50)])
    return [
        (grow(outline, 4), hex_color('#0E4A7A')),
        (outline, hex_color('#4FC3F7')),
        (polygon([(34, 22), (94, 22), (118, 50), (10, 50)]), hex_color('#8FDcFF')),
        (polygon([(46, 50), (82, 50), (64, 114)]), hex_color('#29A3E0')),
        (polygon([(34, 22), (50, 22), (30, 50), (10, 50)]), hex_color('#C8F0FF')),
    ]


def skull():
    head = union(circle(64, 54, 42), box(64, 86, 26, 20, 8))
    return [
        (grow(head, 5), hex_color('#1B2430')),
        (head, hex_color('#F4F1E8')),
        (circle(46, 58, 12), hex_color('#1B2430')),
        (circle(82, 58, 12), hex_color('#1B2430')),
        (polygon([(64, 70), (57, 84), (71, 84)]), hex_color('#1B2430')),
        (segment(54, 94, 54, 104, 4), hex_color('#1B2430')),
        (segment(64, 94, 64, 104, 4), hex_color('#1B2430')),
        (segment(74, 94, 74, 104, 4), hex_color('#1B2430')),
    ]


def stage_current():
    return [
        (ring(64, 64, 50, 18), hex_color('#F2B83A')),
        (circle(64, 64, 24), hex_color('#FFE08A')),
    ]


def stage_won():
    return [
        (circle(64, 64, 56), hex_color('#3CA850')),
        (polyline([(38, 66), (56, 84), (92, 44)], 14), hex_color('#FFFFFF')),
    ]


def stage_empty():
    return [(circle(64, 64, 44), hex_color('#8A8A96'))]


def hand(pressed):
    # A pointing hand: the index finger up, the others folded into the palm, the thumb across.
    finger_top = 30 if pressed else 10
    palm = box(66, 86, 30, 26, 14)
    finger = segment(52, finger_top + 10, 52, 80, 20)
    folded = union(segment(72, 64, 72, 76, 18), segment(88, 68, 88, 80, 17))
    thumb = segment(38, 96, 26, 76, 17)
    shape = union(palm, finger, folded, thumb)
    layers = []
    if pressed:
        layers.append((subtract(ring(52, finger_top, 24, 5), box(52, finger_top + 30, 40, 30)), hex_color('#1B2430', 200)))
        layers.append((subtract(ring(52, finger_top, 34, 4), box(52, finger_top + 30, 50, 30)), hex_color('#1B2430', 110)))
    layers += [
        (grow(shape, 5), hex_color('#1B2430')),
        (shape, hex_color('#FFD9B0')),
        (segment(72, 64, 72, 76, 2), hex_color('#C8926A')),
        (segment(88, 68, 88, 80, 2), hex_color('#C8926A')),
        (box(66, 112, 28, 4, 2), hex_color('#E8B890')),
    ]
    return layers


def chest(opened):
    body = box(64, 86, 50, 30, 6)
    layers = []
    if opened:
        lid = polygon([(18, 54), (110, 54), (100, 16), (28, 16)])
        layers += [
            (circle(64, 56, 53), hex_color('#FFE27A', 110)),
            (grow(lid, 4), hex_color('#3A2210')),
            (lid, hex_color('#A86A34')),
            (box(64, 56, 46, 6, 2), hex_color('#2A160A')),
            (circle(50, 58, 9), hex_color('#FFC933')),
            (circle(72, 56, 10), hex_color('#FFC933')),
            (circle(86, 60, 8), hex_color('#4FC3F7')),
        ]
    else:
        lid = box(64, 48, 50, 18, 10)
        layers += [(grow(lid, 4), hex_color('#3A2210')), (lid, hex_color('#A86A34')), (box(64, 48, 6, 18), hex_color('#F2B83A'))]
    layers += [
        (grow(body, 4), hex_color('#3A2210')),
        (body, hex_color('#8B5A2B')),
        (box(64, 70, 50, 4), hex_color('#F2B83A')),
        (box(36, 86, 5, 30), hex_color('#F2B83A')),
        (box(92, 86, 5, 30), hex_color('#F2B83A')),
        (box(64, 76, 10, 12, 3), hex_color('#F2B83A')),
        (circle(64, 76, 3.5), hex_color('#3A2210')),
    ]
    return layers


def rating_star(lit):
    shape = star(64, 68, 58, 24)
    if lit:
        return [(grow(shape, 4), hex_color('#B8860B')), (shape, hex_color('#FFC933')), (star(50, 52, 12, 5), hex_color('#FFF0B0'))]
    return [(grow(shape, 4), hex_color('#2E3440')), (shape, hex_color('#4A5260'))]


def person(cx, cy, scale, color):
    return [
        (circle(cx, cy - 18 * scale, 12 * scale), color),
        (intersect(box(cx, cy + 14 * scale, 20 * scale, 18 * scale, 12 * scale), half_plane(cx + 40, cy + 24 * scale, cx - 40, cy + 24 * scale)), color),
    ]


def stat_shooters():
    layers = [(circle(64, 64, 60), hex_color('#3A6EA5'))]
    layers += person(36, 70, 0.9, hex_color('#9CC4EA'))
    layers += person(92, 70, 0.9, hex_color('#9CC4EA'))
    layers += person(64, 62, 1.15, hex_color('#FFFFFF'))
    return layers


def stat_damage():
    burst = star(64, 64, 50, 30, points=8, turn=-90)
    return [
        (circle(64, 64, 60), hex_color('#B03A2E')),
        (burst, hex_color('#F39C12')),
        (star(64, 64, 32, 18, points=8, turn=-67.5), hex_color('#FFE066')),
        (circle(64, 64, 11), hex_color('#FFFFFF')),
    ]


def stat_income():
    layers = [(circle(64, 64, 60), hex_color('#2E7D4F'))]
    for i, y in enumerate((88, 74, 60, 46)):
        x = 64 + (4 if i % 2 else -4)
        layers += [(box(x, y, 30, 8, 8), hex_color('#B8860B')), (box(x, y - 2, 30, 7, 7), hex_color('#FFC933'))]
    return layers


def no_ads():
    # "AD" on a screen, struck through.
    letters = union(
        polyline([(34, 84), (46, 44), (58, 84)], 9), segment(39, 70, 53, 70, 8),
        segment(70, 44, 70, 84, 9),
        intersect(ring(74, 64, 20, 9), half_plane(74, 100, 74, 20)),
        segment(70, 44, 74, 44, 9), segment(70, 84, 74, 84, 9))
    slash = segment(28, 28, 100, 100, 11)
    return [
        (box(64, 64, 52, 40, 10), hex_color('#FFFFFF')),
        (box(64, 64, 46, 34, 7), hex_color('#2C3E50')),
        (letters, hex_color('#FFFFFF')),
        (ring(64, 64, 54, 11), hex_color('#E74C3C')),
        (intersect(slash, circle(64, 64, 54)), hex_color('#E74C3C')),
    ]


def video():
    # A play sign on a screen: the mark of a button that plays a rewarded video.
    play = polygon([(50, 44), (50, 84), (84, 64)])
    return [
        (box(64, 64, 56, 42, 16), hex_color('#1B2430')),
        (box(64, 64, 51, 37, 12), hex_color('#FFFFFF')),
        (grow(play, 3), hex_color('#E74C3C')),
    ]


def energy():
    # A lightning bolt: the regenerating energy of the economy showcase.
    bolt = polygon([(74, 8), (30, 72), (60, 72), (50, 120), (98, 52), (68, 52), (80, 8)])
    return outlined(bolt, '#5BE673')


def stage_meadow():
    return [
        (circle(64, 64, 62), hex_color('#FFFFFF')),
        (circle(64, 64, 54), hex_color('#8FD07A')),
        (intersect(circle(64, 150, 80), circle(64, 64, 54)), hex_color('#4E8F40')),
        (box(64, 78, 6, 18, 2), hex_color('#7A4E2A')),
        (union(circle(64, 48, 22), circle(48, 60, 16), circle(80, 60, 16)), hex_color('#2E6B2A')),
    ]


def stage_desert():
    cactus = union(box(64, 66, 9, 34, 9), box(45, 58, 6, 12, 6), box(83, 50, 6, 12, 6), box(52, 68, 12, 5, 5), box(76, 60, 12, 5, 5))
    return [
        (circle(64, 64, 62), hex_color('#FFFFFF')),
        (circle(64, 64, 54), hex_color('#E8D4A0')),
        (circle(90, 36, 11), hex_color('#F7B733')),
        (intersect(circle(40, 150, 64), circle(64, 64, 54)), hex_color('#C2A268')),
        (cactus, hex_color('#3F8A4A')),
    ]


ICONS = {
    'coin': coin,
    'gem': gem,
    'skull': skull,
    'stage_current': stage_current,
    'stage_won': stage_won,
    'stage_empty': stage_empty,
    'stage_meadow': stage_meadow,
    'stage_desert': stage_desert,
    'hand_up': lambda: hand(False),
    'hand_down': lambda: hand(True),
    'chest_closed': lambda: chest(False),
    'chest_open': lambda: chest(True),
    'star_on': lambda: rating_star(True),
    'star_off': lambda: rating_star(False),
    'stat_shooters': stat_shooters,
    'stat_damage': stat_damage,
    'stat_income': stat_income,
    'no_ads': no_ads,
    'video': video,
    'energy': energy,
}


def main(names):
    os.makedirs(OUT, exist_ok=True)
    for name in names or ICONS:
        write_png(os.path.join(OUT, name + '.png'), paint(ICONS[name]()))
        print(os.path.normpath(os.path.join(OUT, name + '.png')))


if __name__ == '__main__':
    main(sys.argv[1:])
