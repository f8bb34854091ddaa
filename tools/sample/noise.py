"""Seeded gradient noise in plain numpy.

Lattice gradients come from an integer hash rather than a random generator,
so the values never change with the numpy version.
"""
import numpy as np

TWO_PI_OVER_2_32 = 2.0 * np.pi / 2.0**32


def _hash(ix, iy, seed):
    h = (ix * 374761393 + iy * 668265263 + seed * 2246822519) & 0xFFFFFFFF
    h = ((h ^ (h >> 13)) * 1274126177) & 0xFFFFFFFF
    return h ^ (h >> 16)


def _fade(t):
    return t * t * t * (t * (t * 6.0 - 15.0) + 10.0)


def perlin(x, y, seed):
    """2-D gradient noise, roughly in [-1, 1], one lattice cell per unit."""
    x0 = np.floor(x)
    y0 = np.floor(y)
    fx = x - x0
    fy = y - y0
    ix = x0.astype(np.int64)
    iy = y0.astype(np.int64)

    def corner(dx, dy):
        a = _hash(ix + dx, iy + dy, seed) * TWO_PI_OVER_2_32
        return np.cos(a) * (fx - dx) + np.sin(a) * (fy - dy)

    u = _fade(fx)
    v = _fade(fy)
    bottom = corner(0, 0) + u * (corner(1, 0) - corner(0, 0))
    top = corner(0, 1) + u * (corner(1, 1) - corner(0, 1))
    return (bottom + v * (top - bottom)) * 1.41421356


def _octave_weight(wavelength, detail):
    # Octaves finer than about three pixels would only alias, so they fade
    # out smoothly; detail == 0 keeps every octave (used for track elevations).
    if detail <= 0.0:
        return 1.0
    return float(np.clip((wavelength / detail - 2.0) / 2.0, 0.0, 1.0))


def fbm(x, y, seed, wavelength, octaves, gain=0.5, detail=0.0, ridged=False, rotate=True):
    """Fractal sum of octaves; x, y and wavelength in metres.

    Octaves are rotated against each other unless `rotate` is off, which keeps
    a stretched input stretched.
    """
    total = np.zeros(np.broadcast(x, y).shape)
    amp = 1.0
    norm = 0.0
    for k in range(octaves):
        wl = wavelength / 2.03**k
        norm += amp
        w = _octave_weight(wl, detail)
        if w > 0.0:
            ang = 0.61 * k + 0.3 * seed if rotate else 0.0
            c, s = np.cos(ang), np.sin(ang)
            xr = (c * x - s * y) / wl + 17.3 * k
            yr = (s * x + c * y) / wl - 9.1 * k
            n = perlin(xr, yr, seed * 31 + k)
            if ridged:
                # A softened |n| rounds the crests a little, so they stay crests at street zoom
                # instead of folding like paper.
                n = 1.0 - np.sqrt(n * n + 0.012)
                n = n * n * 2.0 - 1.0
            total += amp * w * n
        amp *= gain
    return total / norm
